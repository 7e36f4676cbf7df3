/*
 * Enforces the architecture by reading the C# sources as text, with no compiler involved.
 * SourceFiles loads a project's files with their declared namespaces, CodeOnly blanks comments and
 * literals, and the regular expressions then pick out the namespaces a file names. MayUse judges a
 * use by the layer table, and IsAllowed looks for an exception in the allow-list. A second test
 * fails when an exception is no longer needed by its file, and others compare namespaces with
 * folders and keep lower projects from naming higher ones. Offences are gathered first, so one
 * failing run lists them together.
 */
using System.Text.RegularExpressions;

namespace Lanternmoss.Game.Tests;

/// <summary>
/// The game's layers, read from the sources: each file's namespace must follow its folder, and each namespace
/// of the game it uses (by a using line or a qualified name) must be its own layer, a lower one, or one the
/// allow-list names. Bottom to top: core, the registries, combat, the peers, the features, session, content.
/// </summary>
public sealed class LayerTests
{
    /// <summary>
    /// The order of the members is the rule itself: MayUse compares them with &lt;, so moving one
    /// changes what may call what.
    /// </summary>
    private enum Layer
    {
        Core,
        Registries,
        Combat,
        Peer,
        Feature,
        Session,
        Content,
    }

    /// <summary>
    /// Keys are the names that Subsystem returns. A subsystem missing here makes the lookups in
    /// MayUse throw a KeyNotFoundException once a use between it and another subsystem is judged,
    /// so a new top-level folder needs an entry. Subsystems that share a layer may not use one
    /// another without an allow-list entry.
    /// </summary>
    private static readonly Dictionary<string, Layer> LayerOfSubsystem = new()
    {
        ["Core"] = Layer.Core,
        ["Core.Registries"] = Layer.Registries,
        ["Combat"] = Layer.Combat,
        ["Player"] = Layer.Peer,
        ["Npc"] = Layer.Peer,
        ["Vehicles"] = Layer.Peer,
        ["Weapons"] = Layer.Peer,
        ["UI"] = Layer.Feature,
        ["Rewards"] = Layer.Feature,
        ["Ads"] = Layer.Feature,
        ["Analytics"] = Layer.Feature,
        ["Notifications"] = Layer.Feature,
        ["Session"] = Layer.Session,
        ["Content"] = Layer.Content,
    };

    /// <summary>
    /// The calls across layers that the game's design fixes, by class file (under the Game project; its
    /// partial files count as it) and the namespaces it may use. Keep it short: a new entry needs a reason
    /// a reviewer accepts.
    /// </summary>
    private static readonly (string File, string[] Namespaces, string Reason)[] AllowList =
    [
        ("combat/UnitAnimator.cs", ["Npc", "Player", "Weapons"],
            "the animator bridge: the clips' animation events reach the body's own fighting brain, the projectile thrown from the weapon bone, the input stop at the top of a climb and the camera shake"),
        ("ads/AdmobAdsController.cs", ["Analytics"],
            "the directly called network reports its ad moments and paid ads to the ad reporting, typed by its table of ad kinds"),
        ("ads/ApplovinAdsController.cs", ["Analytics"],
            "the mediated network reports its ad moments, banner loads and paid ads to the ad reporting, typed by its tables of ad kinds and banner slots"),
        ("core/Data_Container.cs", ["Player", "Rewards", "Session", "Weapons"],
            "the reward router pays each rewarded ad by its id to the one handler that id names: the ammunition store, the character switch, the pick-up, the cut-scene skip and the rewarded panels"),
        ("core/Drennick/AudioPlayer.cs", ["Session"],
            "the fighting music keeps playing while the current task starts with a cut-scene"),
        ("core/registries/PlayerCharacterScriptsContainer.cs", ["Session"],
            "a character whose object becomes active becomes the current player through GameController.SetPlayerCharacterAtRunTime"),
        ("notifications/NotificationRemoteConfigController.cs", ["Analytics"],
            "the reminder settings come from remote configuration: the controller reads them through the remote-configuration manager's typed getters each time its ready event fires"),
        ("npc/AIContoller.cs", ["Vehicles"],
            "the population finds the nearest pooled police vehicle by its driver's identity"),
        ("npc/DistanceFromPlayerController.cs", ["Player", "Session"],
            "a far jump platform is hidden while more than three are out, by the ramps' own count of themselves, and the game controller places hidden ones near the player while fewer than the most are out"),
        ("npc/PoliceChaseController.cs", ["Vehicles"],
            "when the chase ends its police cars drive on as traffic, told through their drivers' status"),
        ("npc/AIDriveVehicle.cs", ["Vehicles"],
            "a driver put out of a car walks to the door marker the car hands it"),
        ("npc/CreateAI.cs", ["Vehicles"],
            "the spawner places traffic on road waypoints and gives each car's driver its lane, direction and status"),
        ("npc/RagdollDataContainer.cs", ["Vehicles"],
            "a rider thrown off a destroyed two-wheeler lets go of its handlebars"),
        ("player/HighRampJumpController.cs", ["Session"],
            "a jump ramp pays its cash reward through GameController.CashPickUp, as every cash pick-up does"),
        ("player/PlayerAdvanceController.cs", ["Npc", "Session"],
            "the hero's rope pulls and bumps the characters it hits; the hero's death fails the story level and reloads the scene"),
        ("player/PlayerRagdollController.cs", ["Session"],
            "the hero getting up from the ragdoll leaves flying and the shooting stance through the game controller's mode relays"),
        ("player/PlayerSwimmingController.cs", ["Session"],
            "swimming takes the body back through GameController.EnableSwimmingMode when another part changed the mode while the hero is in the water"),
        ("player/WaterAreaColliderController.cs", ["Session", "Vehicles"],
            "a water volume switches swimming on and off through the game controller's mode relays, and tells the vehicle the player drives by that vehicle's own status"),
        ("player/WaterDeathCollider.cs", ["Vehicles"],
            "deep water drowns the vehicle the player drives, told by that vehicle's own status"),
        ("player/PlayerMovement.cs", ["Npc"],
            "the fighting stance locks on to a character and reads its fighting brain's state"),
        ("player/PlayerCombat.cs", ["Npc", "Weapons"],
            "the hero holds the weapon whose blow his attacks deal; his fighter chooses, chases and hits characters by their fighting brain and controller and stands them down at his death"),
        ("player/PlayerShootingController.cs", ["Weapons"],
            "the shooting stance records the gun in the hands, which each gun and the weapon switch write there"),
        ("player/TargetsController.cs", ["Npc", "Weapons"],
            "the target search picks characters by their fighting brain and props by their breakable part"),
        ("vehicles/AIVehicleAdvanceController.cs", ["Npc", "Player"],
            "a two-wheeler crashing at speed throws its rider off through the input handler's get-out, as the get-out button does; a set-up tells the vehicle's distance controller that what it releases is a vehicle"),
        ("vehicles/VehicleExplosionForce.cs", ["Npc", "Weapons"],
            "a wreck's blast damages characters through their own controllers and breaks props through their breakable part, by their tag"),
        ("weapons/CashStackController.cs", ["Session"],
            "a dropped bundle of cash pays through GameController.CashPickUp, as every cash pick-up does"),
        ("weapons/ShootingWeaponPickup.cs", ["Session"],
            "a gun lying in the world is handed over by the session flow, which remembers its slot across the pick-up ad and puts the gun in the hands in the player's mode"),
        ("vehicles/DriveVehicle.cs", ["Player", "Session"],
            "boarding is the player's own: it reads his get-in controls, gives the camera its driving state, and moves a car taken inside a mission level out of the level so it outlives it"),
        ("vehicles/VehicleControl.cs", ["Player"],
            "the car physics reads the driving controls the HUD and the keys write into the input handler"),
        ("vehicles/BikeControl.cs", ["Player"],
            "the two-wheeler physics reads the driving controls the HUD and the keys write into the input handler, as the car's does"),
        ("vehicles/PassengerController_CarBikePickAble.cs", ["Npc"],
            "the companion walks a waypoint loop of the characters' and measures its target in their distance bands"),
        ("vehicles/CycleCharacterIKController.cs", ["Npc"],
            "a rider on a two-wheeler poses its hands only while its distance controller's body is seen, as every character's extras do"),
        ("weapons/explosionForce.cs", ["Npc", "Vehicles"],
            "a blast damages characters and vehicles through their own controllers, by their tag"),
        ("weapons/RaycastFireController.cs", ["Npc", "Vehicles"],
            "the player's shots damage characters and vehicles through their own controllers, by their tag"),
        ("ui/CallReceiverController.cs", ["Session"],
            "the phone's incoming call starts the call flow of the game controller, and only rings in free roam"),
        ("ui/MobilePhoneInterfaceController.cs", ["Session"],
            "the phone's call buttons answer, reject and end the mission call, and its dial hands the dialled code to the game controller"),
        ("ui/MapCameraController.cs", ["Session"],
            "the route-to-mission button routes to the running level's target hook, or in free roam to the next mission's start point"),
        ("ui/EmotsController.cs", ["Session"],
            "each emote pays through GameController.CashPickUp, as every cash pick-up does, and the shout wakes the characters around through GameController.AlertNearbyEnemies"),
        ("ui/UIController.cs", ["Session"],
            "the HUD's hang-up button ends the call through the game controller, and the pause menu's switch of ads on taking a vehicle shows the game controller's choice when the menu opens"),
    ];

    /// <summary>
    /// Matches when a second dotted part, letters only, stands before ".cs":
    /// "npc/CreateAI.Traffic.cs" becomes "npc/CreateAI.cs", while "npc/CreateAI.cs" has no such
    /// part and stays as it is.
    /// </summary>
    private static readonly Regex PartialSuffix = new(@"\.[A-Za-z]+\.cs$");

    /// <summary>
    /// Finds the file-scoped form only, at the very start of a line and closed by a semicolon. It
    /// runs on the raw text, before comments are removed.
    /// </summary>
    private static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);

    /// <summary>
    /// Covers plain, global, static and alias usings. For an alias the captured name is the target
    /// on the right, so "using X = Lanternmoss.Game.Npc.CreateAI;" yields the full type name, which
    /// LongestKnownPrefix later trims to a namespace.
    /// </summary>
    private static readonly Regex UsingLine = new(
        @"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?(Lanternmoss\.[\w.]+)\s*;",
        RegexOptions.Multiline);

    /// <summary>
    /// The look-behind keeps the match from starting in the middle of a longer name. It matches
    /// names inside using lines too; the set in GameNamespacesUsed absorbs the repeats.
    /// </summary>
    private static readonly Regex QualifiedName = new(@"(?<![\w.])(?:global::)?(Lanternmoss(?:\.[A-Za-z_]\w*)+)");

    /// <summary>
    /// One pattern has to handle comments and literals together, because the leftmost match wins: a
    /// "//" inside a string is swallowed with the string, and a quote inside a comment with the
    /// comment. Singleline lets a block comment span lines, while line comments stop before the
    /// newline.
    /// </summary>
    private static readonly Regex CommentOrText = new(
        @"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'",
        RegexOptions.Singleline);

    /// <summary>
    /// Walks each file's used namespaces and reports those that neither the layer table nor the
    /// allow-list permits.
    /// </summary>
    [Fact]
    public void Each_layer_uses_only_lower_layers_and_the_allowed_calls()
    {
        SourceFile[] files = SourceFiles("src/Lanternmoss.Game");
        // The namespaces the project really declares; names found in code are trimmed against this
        // set, so it has to be built from all files before the loop starts.
        var known = files.Select(f => f.Namespace).ToHashSet();
        var violations = new List<string>();
        foreach (SourceFile file in files)
        {
            foreach (string used in GameNamespacesUsed(file, known))
            {
                if (MayUse(file.Namespace, used) || IsAllowed(file.RelativePath, used)) continue;
                violations.Add($"{file.RelativePath} ({Subsystem(file.Namespace)}) uses {used}: {Why(file.Namespace, used)}");
            }
        }
        Assert.True(violations.Count == 0, "Layer rule broken:\n" + string.Join("\n", violations));
    }

    /// <summary>
    /// The reverse check keeps the allow-list from outliving the code: an entry fails when its
    /// class file is gone, or when one of its namespaces is no longer named there. It asks whether
    /// the namespace is named, not whether the layer table would permit it anyway.
    /// </summary>
    [Fact]
    public void Each_allow_list_entry_is_still_used()
    {
        SourceFile[] files = SourceFiles("src/Lanternmoss.Game");
        var known = files.Select(f => f.Namespace).ToHashSet();
        var stale = new List<string>();
        foreach ((string path, string[] namespaces, string reason) in AllowList)
        {
            SourceFile[] parts = files.Where(f => ClassFile(f.RelativePath) == path).ToArray();
            if (parts.Length == 0)
            {
                stale.Add(path + " no longer exists");
                continue;
            }
            // The uses of the class's partial files are joined, so an entry stays valid as long as
            // one of them still names the namespace.
            var used = parts.SelectMany(f => GameNamespacesUsed(f, known)).ToHashSet();
            stale.AddRange(namespaces.Where(n => !used.Contains("Lanternmoss.Game." + n)).Select(n => $"{path} no longer uses {n} (listed because {reason})"));
        }
        Assert.True(stale.Count == 0, "Allow-list entries to remove:\n" + string.Join("\n", stale));
    }

    /// <summary>
    /// A file in "core/registries" must declare Lanternmoss.Game.Core.Registries. The layer test
    /// depends on this agreement, since it takes a file's layer from its namespace but its
    /// exceptions from its path.
    /// </summary>
    [Theory]
    [InlineData("src/Lanternmoss.Game", "Lanternmoss.Game")]
    [InlineData("src/Lanternmoss.Services", "Lanternmoss.Services")]
    public void Each_namespace_follows_its_folder(string project, string rootNamespace)
    {
        var wrong = SourceFiles(project)
            .Select(f => (f, expected: NamespaceOfFolder(rootNamespace, f.RelativePath)))
            .Where(x => x.f.Namespace != x.expected)
            .Select(x => $"{x.f.RelativePath}: namespace {x.f.Namespace}, folder says {x.expected}")
            .ToList();
        Assert.True(wrong.Count == 0, "Namespace and folder differ:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("src/Lanternmoss.Engine", "Lanternmoss.Game")]
    [InlineData("src/Lanternmoss.Engine", "Lanternmoss.Services")]
    [InlineData("src/Lanternmoss.Services", "Lanternmoss.Game")]
    public void A_lower_project_never_names_a_higher_one(string project, string higher)
    {
        var offenders = SourceFiles(project)
            .Where(f => QualifiedName.Matches(CodeOnly(f.Text)).Any(m => m.Groups[1].Value == higher || m.Groups[1].Value.StartsWith(higher + ".", StringComparison.Ordinal)))
            .Select(f => f.RelativePath)
            .ToList();
        Assert.True(offenders.Count == 0, $"{project} names {higher} in:\n" + string.Join("\n", offenders));
    }

    /// <summary>
    /// Decides by layers alone, without the allow-list. Npc may use Combat, because Combat is below
    /// Peer, but not Vehicles, because both are Peer and &lt; is strict.
    /// </summary>
    private static bool MayUse(string from, string used)
    {
        string fromSubsystem = Subsystem(from);
        string usedSubsystem = Subsystem(used);
        // This has to come first: the strict comparison below would otherwise refuse a subsystem
        // its own nested namespaces.
        if (fromSubsystem == usedSubsystem) return true;
        Layer fromLayer = LayerOfSubsystem[fromSubsystem];
        Layer usedLayer = LayerOfSubsystem[usedSubsystem];
        return fromLayer switch
        {
            // The registries are lookup tables of every subsystem's components; the session flow is not one.
            Layer.Registries => usedLayer is not (Layer.Session or Layer.Content),
            // The spine reaches higher layers only through the registries.
            Layer.Core => usedLayer is Layer.Registries,
            _ => usedLayer < fromLayer,
        };
    }

    /// <summary>
    /// Words the reason for a use that MayUse has refused. A refused use is never of a lower layer,
    /// so after the equal case the used layer is surely above. Npc using Vehicles gets the peer
    /// message; Core using Combat gets "Combat is above Core".
    /// </summary>
    private static string Why(string from, string used)
    {
        Layer fromLayer = LayerOfSubsystem[Subsystem(from)];
        Layer usedLayer = LayerOfSubsystem[Subsystem(used)];
        if (usedLayer == fromLayer) return "a peer of the same layer; go through the registries or the combat interfaces";
        return $"{usedLayer} is above {fromLayer}; call down, or through the registries";
    }

    /// <summary>
    /// The path is reduced to its class file first, so "combat/UnitAnimator.Climb.cs" shares the
    /// entry of "combat/UnitAnimator.cs". Path and namespace are compared exactly, including case,
    /// and an entry for "Npc" does not cover a namespace nested under it.
    /// </summary>
    private static bool IsAllowed(string file, string used) =>
        AllowList.Any(e => e.File == ClassFile(file) && e.Namespaces.Any(n => "Lanternmoss.Game." + n == used));

    /// <summary>A partial file "Name.Concern.cs" counts as its class's file "Name.cs".</summary>
    private static string ClassFile(string file) => PartialSuffix.Replace(file, ".cs");

    /// <summary>"Core.Registries" for the registries, else the first name under Lanternmoss.Game.</summary>
    private static string Subsystem(string ns)
    {
        string[] parts = ns.Split('.');
        // The bare root Lanternmoss.Game has two parts, so files directly in the project folder
        // are judged as Core.
        if (parts.Length < 3) return "Core";
        // Tested before the general case, or the registries would be held to Core's stricter rule.
        // Lanternmoss.Game.Core.Drennick falls through and counts as "Core".
        if (parts[2] == "Core" && parts.Length > 3 && parts[3] == "Registries") return "Core.Registries";
        return parts[2];
    }

    /// <summary>The game's namespaces the file names, each reduced to the longest declared namespace it starts with.</summary>
    private static IEnumerable<string> GameNamespacesUsed(SourceFile file, HashSet<string> known)
    {
        // Comments and literals go first, so a namespace mentioned in a remark or a message is not
        // taken for a use.
        string code = CodeOnly(file.Text);
        var names = UsingLine.Matches(code).Select(m => m.Groups[1].Value)
            .Concat(QualifiedName.Matches(code).Select(m => m.Groups[1].Value));
        var found = new HashSet<string>();
        foreach (string name in names)
        {
            // The trailing dot leaves out the engine, the services and the bare root namespace.
            if (!name.StartsWith("Lanternmoss.Game.", StringComparison.Ordinal)) continue;
            string? ns = LongestKnownPrefix(name, known);
            // A name with no declared prefix is dropped, and so is the file's own namespace, which
            // is no dependency.
            if (ns is not null && ns != file.Namespace) found.Add(ns);
        }
        return found;
    }

    /// <summary>
    /// Cuts one part at a time from the right until a declared namespace remains:
    /// "Lanternmoss.Game.Npc.CreateAI.Count" loses "Count", then "CreateAI", and ends at
    /// "Lanternmoss.Game.Npc" if that is declared. Returns null when the last part does not match
    /// either.
    /// </summary>
    private static string? LongestKnownPrefix(string name, HashSet<string> known)
    {
        string candidate = name;
        while (true)
        {
            if (known.Contains(candidate)) return candidate;
            int dot = candidate.LastIndexOf('.');
            if (dot < 0) return null;
            candidate = candidate[..dot];
        }
    }

    private static string NamespaceOfFolder(string rootNamespace, string relativePath)
    {
        // GetDirectoryName can hand back backslashes on Windows even for a path written with
        // slashes, so they are turned again before the split.
        string? folder = Path.GetDirectoryName(relativePath)?.Replace('\\', '/');
        // A file directly in the project folder has an empty directory part and takes the root
        // namespace.
        if (string.IsNullOrEmpty(folder)) return rootNamespace;
        return rootNamespace + "." + string.Join(".", folder.Split('/').Select(PascalCase));
    }

    /// <summary>
    /// Raises the first letter and leaves the rest, so "registries" becomes "Registries" and
    /// "Drennick" stays. "ui" is special because the general rule would give "Ui". The folder name
    /// must not be empty.
    /// </summary>
    private static string PascalCase(string folder) =>
        folder == "ui" ? "UI" : char.ToUpperInvariant(folder[0]) + folder[1..];

    /// <summary>
    /// A space is put in, not nothing, so that words on both sides of a removed comment do not run
    /// together into one name.
    /// </summary>
    private static string CodeOnly(string text) => CommentOrText.Replace(text, " ");

    /// <summary>
    /// Loads a project's sources with paths relative to it and slashes forward, the form the
    /// allow-list uses. The final ToArray matters, as callers go through the result more than once
    /// and would otherwise read the files again.
    /// </summary>
    private static SourceFile[] SourceFiles(string project)
    {
        string root = Path.Combine(RepositoryRoot(), project);
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'))
            .Where(rel => !rel.StartsWith("obj/", StringComparison.Ordinal) && !rel.StartsWith("bin/", StringComparison.Ordinal))
            .Select(rel =>
            {
                string text = File.ReadAllText(Path.Combine(root, rel));
                Match ns = NamespaceLine.Match(text);
                // A file without a file-scoped namespace fails the calling test at once, because
                // none of the checks could place it.
                Assert.True(ns.Success, $"{project}/{rel} declares no file-scoped namespace");
                return new SourceFile(rel, ns.Groups[1].Value, text);
            })
            .OrderBy(f => f.RelativePath, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file, so the tests
    /// do not depend on the working directory. Parent is null above the drive root, which ends the
    /// loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lanternmoss.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("No Lanternmoss.slnx above " + AppContext.BaseDirectory);
    }

    private sealed record SourceFile(string RelativePath, string Namespace, string Text);
}
