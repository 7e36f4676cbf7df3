/*
 * Builds a gun's scene objects from its GunData. Build makes the body and magazine transforms,
 * then hands them to the one builder that fits the gun's look; it fills both with boxes, cylinders
 * and spheres and returns the z of the front end. That number places the muzzle flash and smoke,
 * so a builder's shape and its return value must change together. Shapes come down to Piece, which
 * sets position, turn, scale and material. The bone names are shared with GunAnimation, whose
 * clips move the body and magazine through the skeleton's indices.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Weapons;

/// <summary>
/// The guns' models, built from primitives: the gun's "Body" (what its clips kick and tilt) holds the
/// receiver, barrel, stock and the rest of its look, the "Magazine" (hidden through the first half of a
/// reload), the muzzle flash and smoke at the barrel's tip and the point spent cases leave from. The grip
/// sits at the gun's origin and the barrel points along +Z.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// Names both the object Build creates and the bone GunAnimation looks up, so the model and its
    /// clips keep the same name from one place.
    /// </summary>
    public const string BodyBone = "Body";
    public const string MagazineBone = "Magazine";
    /// <summary>
    /// Only the rotary look makes an object of this name, so a search under a gun of another look
    /// finds none from this builder.
    /// </summary>
    public const string BarrelsName = "Barrels";

    /// <summary>The bones the guns' clips move.</summary>
    public static readonly Skeleton Skeleton = new("Gun", [BodyBone, MagazineBone]);

    private static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Flash = new(1f, 0.78f, 0.3f);
    private static readonly Color Smoke = new(0.7f, 0.7f, 0.7f, 0.6f);
    private static readonly Color Brass = new(0.8f, 0.62f, 0.25f);
    private static readonly Color Rag = new(0.85f, 0.45f, 0.15f);
    private static readonly Color Lamp = new(1f, 0.1f, 0.1f);

    /// <summary>The parts the gun component needs.</summary>
    public sealed record Parts(Transform Body, Transform Magazine, Transform Muzzle, Transform MuzzleSmoke, Transform ShellPos);

    /// <summary>The gun's object with its model under it.</summary>
    public static Parts Build(GameObject gun, GunData data)
    {
        // The body stays at the gun's origin with no turn, which is the rest pose the kick and
        // tilt are offsets from. The shapes carry their own positions instead.
        Transform body = new GameObject(BodyBone, gun.Transform).Transform;
        // The magazine hangs under the body, so a kick or tilt carries it along and the reload's
        // 0.15 drop runs along the tilted gun's own down axis.
        var magazine = new GameObject(MagazineBone, body);
        // Each builder returns the z of its front end in body space. The last arm takes the tube
        // look and also a value with no arm of its own, so a new look without an arm here is drawn
        // as a tube.
        float tip = data.Look switch
        {
            GunLook.Rifle => Rifle(body, magazine.Transform, data, scoped: false),
            GunLook.Scoped => Rifle(body, magazine.Transform, data, scoped: true),
            GunLook.Pistol => Pistol(body, magazine.Transform, data),
            GunLook.Shotgun => Shotgun(body, magazine.Transform, data),
            GunLook.Belted => Belted(body, magazine.Transform, data),
            GunLook.Rotary => Rotary(body, magazine.Transform, data),
            GunLook.Tank => Tank(body, magazine.Transform, data),
            GunLook.Bottle => Bottle(body, magazine.Transform, data),
            GunLook.Charge => Charge(body, magazine.Transform, data),
            _ => Tube(body, magazine.Transform, data),
        };
        // Only the distance forward varies by look; the height is 0.03 for all of them, whatever
        // height the barrel has.
        Vector3 muzzleAt = new(0f, 0.03f, tip);
        return new Parts(body, magazine.Transform, MuzzleFlash(body, muzzleAt), MuzzleSmoke(body, muzzleAt), Point("ShellPos", body, new Vector3(0.05f, 0.04f, 0.06f)));
    }

    /// <summary>The spent case: a small brass cylinder that tumbles away and goes after a few seconds.</summary>
    public static ObjectTemplate SpentCase { get; } = new("SpentCase", () =>
    {
        var shell = new GameObject("SpentCase");
        Piece(shell.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.012f, 0.02f, 0.012f), Brass, upright: true);
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.012f, 0.04f, 0.012f);
        shell.AddComponent<Rigidbody>().Mass = 0.01f;
        shell.AddComponent<WaitAndDisableCoroutine>().waitTime = 3f;
        shell.AddComponent<shell>().shellsounds = [GameAudio.GetClip("ShellDropTink"), GameAudio.GetClip("ShellDropTing")];
        return shell;
    });

    /// <summary>
    /// The receiver is centred at 0.3 of its own length, so it reaches from -0.2 to 0.8 of it and
    /// the barrel starts flush with its front face. For a length of 0.62 the receiver is 0.279, the
    /// front 0.223, and with a 0.36 barrel the tip is at 0.583.
    /// </summary>
    private static float Rifle(Transform body, Transform magazine, GunData data, bool scoped)
    {
        float receiver = data.Length * 0.45f;
        Box(body, new Vector3(0f, 0.03f, receiver * 0.3f), new Vector3(0.055f, 0.085f, receiver), data.Colour);
        Box(body, new Vector3(0f, -0.04f, 0f), new Vector3(0.035f, 0.08f, 0.04f), Black);
        Box(body, new Vector3(0f, 0.015f, -0.2f), new Vector3(0.045f, 0.09f, 0.24f), data.Colour);
        Box(magazine, new Vector3(0f, -0.06f, 0.1f), new Vector3(0.035f, 0.12f, 0.06f), Black);
        float front = receiver * 0.8f;
        Barrel(body, 0.035f, front, data.Barrel, 0.028f);
        if (scoped) Piece(body, PrimitiveType.Cylinder, new Vector3(0f, 0.1f, 0.08f), new Vector3(0.04f, 0.11f, 0.04f), Black, upright: true);
        else Box(body, new Vector3(0f, 0.085f, 0.02f), new Vector3(0.02f, 0.03f, 0.05f), Black);
        return front + data.Barrel;
    }

    /// <summary>
    /// The slide is 0.8 of the length, centred at 0.35, so its front face is at 0.75 of it, where
    /// the barrel begins. A length of 0.36 and a barrel of 0.16 give a tip at 0.27 + 0.16 = 0.43.
    /// </summary>
    private static float Pistol(Transform body, Transform magazine, GunData data)
    {
        Box(body, new Vector3(0f, 0.035f, data.Length * 0.35f), new Vector3(0.045f, 0.06f, data.Length * 0.8f), data.Colour);
        Box(body, new Vector3(0f, -0.035f, 0f), new Vector3(0.035f, 0.09f, 0.045f), Black);
        Box(magazine, new Vector3(0f, -0.09f, 0.005f), new Vector3(0.03f, 0.06f, 0.035f), Black);
        float front = data.Length * 0.75f;
        Barrel(body, 0.04f, front, data.Barrel, 0.025f);
        return front + data.Barrel;
    }

    /// <summary>
    /// The wooden piece below the barrel belongs to the magazine transform, so it is what moves in
    /// the reload clip. The receiver's front face, 0.05 + 0.09, is the 0.14 the barrel starts from.
    /// </summary>
    private static float Shotgun(Transform body, Transform magazine, GunData data)
    {
        Box(body, new Vector3(0f, 0.03f, 0.05f), new Vector3(0.055f, 0.08f, 0.18f), Black);
        Box(body, new Vector3(0f, 0.0f, -0.22f), new Vector3(0.05f, 0.1f, 0.26f), data.Colour);
        Box(magazine, new Vector3(0f, -0.005f, 0.26f), new Vector3(0.05f, 0.045f, 0.16f), data.Colour);
        // The ray count picks the barrels: the slot with 8 rays gets one in the middle, the slot
        // with 10 gets two. Raising a single-barrelled gun above 8 rays changes its model too. The
        // pair sit 0.034 apart and are 0.03 wide, which leaves a narrow gap.
        bool pair = data.Rays > 8;
        Barrel(body, pair ? 0.055f : 0.045f, 0.14f, data.Barrel, 0.03f, pair ? -0.017f : 0f);
        if (pair) Barrel(body, 0.055f, 0.14f, data.Barrel, 0.03f, 0.017f);
        return 0.14f + data.Barrel;
    }

    /// <summary>
    /// The 0.25 used for the barrel's start and the returned tip is the front face of the main box,
    /// 0.08 + 0.17; moving or resizing that box means changing both.
    /// </summary>
    private static float Belted(Transform body, Transform magazine, GunData data)
    {
        Box(body, new Vector3(0f, 0.035f, 0.08f), new Vector3(0.08f, 0.1f, 0.34f), data.Colour);
        Box(body, new Vector3(0f, 0.02f, -0.2f), new Vector3(0.05f, 0.09f, 0.22f), data.Colour);
        Box(body, new Vector3(0f, -0.04f, 0f), new Vector3(0.035f, 0.08f, 0.04f), Black);
        Box(magazine, new Vector3(-0.07f, 0.0f, 0.1f), new Vector3(0.07f, 0.1f, 0.12f), new Color(0.25f, 0.3f, 0.2f));
        Barrel(body, 0.045f, 0.25f, data.Barrel, 0.04f);
        return 0.25f + data.Barrel;
    }

    private static float Rotary(Transform body, Transform magazine, GunData data)
    {
        Box(body, new Vector3(0f, 0.04f, 0.02f), new Vector3(0.12f, 0.12f, 0.3f), data.Colour);
        Box(body, new Vector3(0f, 0.13f, -0.02f), new Vector3(0.03f, 0.06f, 0.14f), Black);
        Box(magazine, new Vector3(0f, -0.07f, 0.02f), new Vector3(0.12f, 0.1f, 0.14f), new Color(0.25f, 0.3f, 0.2f));
        // The barrels turn together about the gun's axis.
        var barrels = new GameObject(BarrelsName, body);
        // The holder sits on the axis of the barrel ring, so turning it about z spins the barrels
        // in place. The heights passed below are measured from here, not from the body.
        barrels.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        for (int i = 0; i < 6; i++)
        {
            // Six even steps of 60 degrees on a circle of radius 0.035. Step 0 lies at x 0.035, y
            // 0; step 1 at x 0.0175, y 0.030. Neighbours are therefore 0.035 apart, more than
            // their 0.02 width.
            float angle = i * MathF.Tau / 6f;
            Barrel(barrels.Transform, 0.035f * MathF.Sin(angle), 0.17f, data.Barrel, 0.02f, 0.035f * MathF.Cos(angle));
        }
        // The disc joining the barrels sits at 0.8 of their length and hangs on the holder, so it
        // turns with them.
        Piece(barrels.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.17f + data.Barrel * 0.8f), new Vector3(0.1f, 0.01f, 0.1f), Black, upright: true);
        return 0.17f + data.Barrel;
    }

    /// <summary>
    /// The cylinder below the gun is the magazine here, so the whole tank drops out and returns in
    /// a reload.
    /// </summary>
    private static float Tank(Transform body, Transform magazine, GunData data)
    {
        Box(body, new Vector3(0f, 0.03f, 0.05f), new Vector3(0.06f, 0.07f, 0.3f), Black);
        Piece(magazine, PrimitiveType.Cylinder, new Vector3(0f, -0.09f, 0.05f), new Vector3(0.1f, 0.13f, 0.1f), data.Colour, upright: true);
        Barrel(body, 0.035f, 0.2f, data.Barrel, 0.045f);
        return 0.2f + data.Barrel;
    }

    /// <summary>
    /// The parts meet end to end along z: the bottle ends at 0.11, the neck at 0.19 and the rag at
    /// 0.23, which is the returned tip. These are fixed numbers, so the data's length and barrel do
    /// not alter the shape.
    /// </summary>
    private static float Bottle(Transform body, Transform magazine, GunData data)
    {
        Piece(magazine, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0.02f), new Vector3(0.07f, 0.09f, 0.07f), data.Colour, upright: true);
        Piece(body, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0.15f), new Vector3(0.03f, 0.04f, 0.03f), data.Colour, upright: true);
        Box(body, new Vector3(0f, 0.02f, 0.21f), new Vector3(0.03f, 0.03f, 0.04f), Rag);
        return 0.23f;
    }

    /// <summary>
    /// The block is the magazine, while the lamp and aerial belong to the body and stay put when
    /// the block drops. The tip is the block's front face: with a length of 0.18, 0.06 + 0.09 =
    /// 0.15.
    /// </summary>
    private static float Charge(Transform body, Transform magazine, GunData data)
    {
        Box(magazine, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.12f, 0.07f, data.Length), data.Colour);
        Piece(body, PrimitiveType.Sphere, new Vector3(0.03f, 0.075f, 0.06f), new Vector3(0.025f, 0.025f, 0.025f), Lamp, emissive: true);
        Box(body, new Vector3(-0.04f, 0.12f, 0.02f), new Vector3(0.006f, 0.12f, 0.006f), Black);
        return 0.06f + data.Length * 0.5f;
    }

    private static float Tube(Transform body, Transform magazine, GunData data)
    {
        // The length goes in as the cylinder's y scale, which is half its real length, so a value
        // of 0.5 gives a tube 1 long, from -0.35 to 0.65. The returned tip is that front end.
        Piece(body, PrimitiveType.Cylinder, new Vector3(0f, 0.08f, 0.15f), new Vector3(0.12f, data.Length, 0.12f), data.Colour, upright: true);
        Box(body, new Vector3(0f, -0.02f, 0f), new Vector3(0.035f, 0.09f, 0.045f), Black);
        // The warhead's centre is 0.04 past the tube's mouth and it is 0.16 long, so its rear half
        // sits partly inside the tube. As the magazine, it leaves and comes back with the reload.
        Piece(magazine, PrimitiveType.Sphere, new Vector3(0f, 0.08f, 0.15f + data.Length + 0.04f), new Vector3(0.1f, 0.1f, 0.16f), new Color(0.35f, 0.37f, 0.3f));
        return 0.15f + data.Length;
    }

    /// <summary>A barrel along +Z from <paramref name="from"/>, <paramref name="length"/> long.</summary>
    private static void Barrel(Transform body, float height, float from, float length, float diameter, float sideways = 0f) =>
        Piece(body, PrimitiveType.Cylinder, new Vector3(sideways, height, from + length * 0.5f), new Vector3(diameter, length * 0.5f, diameter), Black, upright: true);

    /// <summary>The flash: a bright star of two crossed blades, hidden until a shot.</summary>
    public static Transform MuzzleFlash(Transform body, Vector3 at)
    {
        var flash = new GameObject("Muzzle", body);
        // With blades 0.14 deep, this offset starts them 0.01 behind the tip, so no gap shows
        // between barrel and flash.
        flash.Transform.LocalPosition = at + new Vector3(0f, 0f, 0.06f);
        Piece(flash.Transform, PrimitiveType.Box, Vector3.Zero, new Vector3(0.16f, 0.03f, 0.14f), Flash, emissive: true);
        Piece(flash.Transform, PrimitiveType.Box, Vector3.Zero, new Vector3(0.03f, 0.16f, 0.14f), Flash, emissive: true);
        Piece(flash.Transform, PrimitiveType.Sphere, new Vector3(0f, 0f, 0.03f), new Vector3(0.08f, 0.08f, 0.12f), Flash, emissive: true);
        flash.SetActive(false);
        return flash.Transform;
    }

    /// <summary>
    /// Emits nothing by itself: it does not play on awake, has no emission rate and is given no
    /// burst here, so the puffs have to be asked for by the code that fires the gun. The settings
    /// only shape each puff.
    /// </summary>
    public static Transform MuzzleSmoke(Transform body, Vector3 at)
    {
        var holder = new GameObject("MuzzleSmoke", body);
        holder.Transform.LocalPosition = at + new Vector3(0f, 0f, 0.04f);
        ParticleSystem smoke = holder.AddComponent<ParticleSystem>();
        smoke.PlayOnAwake = false;
        smoke.Looping = false;
        smoke.EmissionRate = 0f;
        smoke.StartLifetime = 0.7f;
        smoke.StartSpeed = 0.6f;
        smoke.StartSize = 0.09f;
        smoke.StartColor = Smoke;
        smoke.GravityModifier = -0.05f;
        smoke.ShapeAngle = 20f;
        return holder.Transform;
    }

    public static Transform Point(string name, Transform parent, Vector3 at)
    {
        var point = new GameObject(name, parent);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    private static void Box(Transform parent, Vector3 centre, Vector3 size, Color colour) => Piece(parent, PrimitiveType.Box, centre, size, colour);

    /// <summary>
    /// The scale applies along the shape's own axes, before the turn. For an upright cylinder x and
    /// z are its diameters and y is half its length, which then lies along the parent's z; a barrel
    /// 0.36 long passes 0.18.
    /// </summary>
    public static GameObject Piece(Transform parent, PrimitiveType shape, Vector3 centre, Vector3 scale, Color colour, bool upright = false, bool emissive = false)
    {
        var piece = new GameObject(shape + "Part", parent);
        piece.Transform.LocalPosition = centre;
        // Cylinders stand along their y axis; a gun's barrels lie along z.
        if (upright) piece.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        piece.Transform.LocalScale = scale;
        MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        // Each piece gets a material of its own, so recolouring one leaves the others alone. Black
        // emission means no glow.
        renderer.SharedMaterial = new Material(colour, piece.Name) { EmissionColor = emissive ? colour : Color.Black };
        return piece;
    }
}
