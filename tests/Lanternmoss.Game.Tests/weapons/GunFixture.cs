using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Weapons;

/// <summary>
/// The hero with his guns as the game builds them, the ammunition counts, the hit-scan shooter at the camera,
/// the effects and pool, and the HUD's ammunition labels and bar, grenade and health-kit counts and aim image.
/// Buttons and axes are held as a played script holds them.
/// </summary>
internal sealed class GunFixture : IDisposable
{
    private readonly object input = new();

    public GunFixture()
    {
        Hero = new HeroFixture(extraManagers: GameplayManagerSet.Shooting);
        using (Hero.Host.Construct())
        {
            GameplayEffects.Build(new GameObject("Effects"));
            Canvas canvas = UIFactory.Canvas("GunHud");
            Ui.ammoText.Add(UIFactory.Label(canvas.Transform, "", 20, Color.White));
            Ui.ammoText.Add(UIFactory.Label(canvas.Transform, "", 20, Color.White));
            Ui.ammoFillerBar = UIFactory.Image(UIFactory.Element("AmmoBar", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)), Color.White);
            Ui.grenadeText = UIFactory.Label(canvas.Transform, "", 20, Color.White);
            Ui.healthKitText = UIFactory.Label(canvas.Transform, "", 20, Color.White);
            Ui.aimImage = UIFactory.Image(UIFactory.Element("Aim", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)), Color.White);
        }
        Shooter.Transform.SetPositionAndRotation(new Vector3(0f, 1.5f, -3f), Quaternion.Identity);
        Hero.Step(1);
    }

    public HeroFixture Hero { get; }

    public Lanternmoss.Game.Core.Registries.UIObjectsContainer Ui => Hero.Ui;

    public WeaponSelector Selector => Hero.Registry.weaponSelector!;

    public PlayerShootingController Stance => Hero.Registry.shootingController!;

    public RaycastFireController Shooter => Hero.Container.raycastFireController!;

    public BulletCountController Counts => BulletCountController.Instance!;

    /// <summary>The gun in the hands.</summary>
    public GenericShooter Gun => (GenericShooter)Selector.GetCurrentWeapon()!;

    public string AmmoText => Ui.ammoText[0].Text;

    /// <summary>The weapon of a slot, owned and chosen, out and readied as <see cref="Draw"/> does; the count of its type as given.</summary>
    public T DrawSlot<T>(int slot, int total) where T : PlayerGunsBaseInformation
    {
        Selector.HaveWeapons[slot] = true;
        Selector.currentWeapon = slot;
        Draw();
        Counts._currentBullets = total;
        return (T)Selector.GetCurrentWeapon()!;
    }

    /// <summary>Past the start's selection wait, into the shooting stance with the gun of the current slot out and readied, its ready click over.</summary>
    public void Draw()
    {
        Hero.Step(130);
        Hero.ModeSwitcher.EnableShootingMode();
        Assert.True(StepUntil(() => Selector.Weapons[Selector.currentWeapon]!.ActiveSelf, 30), "the gun never came out");
        // The readying click has played out, so the gun's own sounds are free.
        Assert.True(StepUntil(() => Selector.GetCurrentWeapon()?.GetComponent<Lanternmoss.Engine.Audio.AudioSource>() is { IsPlaying: false }, 120));
    }

    public void Hold(string button) => GameInput.System.SetVirtualButton(button, input, true);

    public void Release(string button) => GameInput.System.SetVirtualButton(button, input, false);

    public void Axis(string axis, float value) => GameInput.System.SetVirtualAxis(axis, input, value);

    /// <summary>Holds a button for one frame.</summary>
    public void Press(string button)
    {
        Hold(button);
        Hero.Step(1);
        Release(button);
    }

    public void Step(int frames) => Hero.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => Hero.StepUntil(condition, maxFrames);

    /// <summary>A body on the shooter's line, that far ahead, with a tag and a collider.</summary>
    public GameObject Target(string tag, float distance = 10f, bool withBody = true)
    {
        using (Hero.Host.Construct())
        {
            var target = new GameObject("Target " + tag) { Tag = tag };
            target.Transform.Position = Shooter.Transform.Position + new Vector3(0f, 0f, distance);
            target.AddComponent<Lanternmoss.Engine.Physics.BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
            if (withBody) target.AddComponent<Lanternmoss.Engine.Physics.Rigidbody>().UseGravity = false;
            return target;
        }
    }

    public void Dispose() => Hero.Dispose();

    /// <summary>The shooter looking along a direction from where it is.</summary>
    public void AimShooter(Vector3 direction) => Shooter.Transform.Rotation = Rotations.LookRotation(direction);
}
