namespace Lanternmoss.Game.Core;

/// <summary>The tags that tell impacts what a surface is made of; bullets and blows pick marks and sounds by them.</summary>
public static class SurfaceTags
{
    public const string Dirt = "Dirt";
    public const string Metal = "Metal";
    public const string Wood = "Wood";
    public const string Stone = "Stone";
    public const string Glass = "Glass";
    public const string Water = "Water";
    public const string Flesh = "Flesh";
}
