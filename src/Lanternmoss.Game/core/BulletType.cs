namespace Lanternmoss.Game.Core;

/// <summary>The ammunition kinds; the value indexes the counts and the name is the save key.</summary>
public enum BulletType
{
    _5p56mm = 0,
    _7p62mm = 1,
    _9mm = 2,
    _12Gauge = 3,
    _RPG = 4,
    _FlameThrower = 5,
    _MoloTV = 6,
    _Remoter = 7,
}
