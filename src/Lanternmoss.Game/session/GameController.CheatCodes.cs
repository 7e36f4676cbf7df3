using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Session;

public sealed partial class GameController
{
    public const float CheatCodeSpawnDelaySeconds = 4f;
    public const string NothingToSpawnFormat = "[GameController] The code {0} names no template: the list for {1} digits is empty.";

    /// <summary>A dialled code: 4 s later the vehicle or gadget it names appears in front of the player.</summary>
    public void InstantiateOnCheatCode(long code) => StartRoutine(SpawnOnCheatCode(code));

    /// <summary>
    /// The template a code names in a list of that many: one less than the sum of the code's leading digits
    /// (all but the last two), wrapped round the list. Null for an empty list, which no code can use.
    /// </summary>
    public static int? GetKeyAfterFormula(long code, int count)
    {
        if (count <= 0) return null;
        string digits = Math.Abs(code).ToString(CultureInfo.InvariantCulture);
        int sum = 0;
        for (int i = 0; i < digits.Length - 2; i++) sum += digits[i] - '0';
        return ((sum - 1) % count + count) % count;
    }

    private IEnumerator SpawnOnCheatCode(long code)
    {
        yield return new WaitForSeconds(CheatCodeSpawnDelaySeconds);
        int digits = Math.Abs(code).ToString(CultureInfo.InvariantCulture).Length;
        if (CheatsCodePrefabsContainer.Instance is not { } codes || TemplatesOf(codes, digits) is not { } templates) yield break;
        if (PlayerCharacterScriptsContainer.Instance is not { } player || !player.IsAlive()) yield break;
        if (GetKeyAfterFormula(code, templates.Count) is not { } index)
        {
            HollinDebugExtensions.LogWarning(string.Format(CultureInfo.InvariantCulture, NothingToSpawnFormat, code, digits), this);
            yield break;
        }
        Transform body = player.Transform;
        Vector3 position = body.Position + body.Forward * 4f + Vector3.UnitY * 2f;
        if (digits == 8) position += body.Forward * 10f + Vector3.UnitY * 12f;
        templates[index].Instantiate(ClearOfObstacles(position), body.Rotation);
    }

    /// <summary>How far a spawn point must be from walls, props and vehicles, in metres.</summary>
    public const float CheatCodeSpawnClearance = 1.5f;

    /// <summary>Metres a blocked spawn point is raised per try, and how many tries before it is used as it is.</summary>
    private const float SpawnRaiseStep = 1f;
    private const int SpawnRaiseTries = 30;

    private const int SpawnObstacleLayers =
        (1 << Layers.Default) | (1 << Layers.Environment) | (1 << Layers.Walls) | (1 << Layers.Vehicle) | (1 << Layers.DestroyableObject);

    /// <summary>A point ahead of the player may lie inside a wall or a parked car: it is raised until nothing solid is there.</summary>
    public static Vector3 ClearOfObstacles(Vector3 position)
    {
        for (int i = 0; i < SpawnRaiseTries; i++)
        {
            if (!Physics.CheckSphere(position, CheatCodeSpawnClearance, SpawnObstacleLayers, QueryTriggerInteraction.Ignore)) return position;
            position += Vector3.UnitY * SpawnRaiseStep;
        }
        return position;
    }

    private static List<ObjectTemplate>? TemplatesOf(CheatsCodePrefabsContainer codes, int digits) => digits switch
    {
        4 => codes.carPrefabs,
        5 => codes.bikesPrefabs,
        6 => codes.cyclePrefabs,
        7 => codes.gadgetPrefabs,
        8 => codes.heliCopterPrefabs,
        _ => null,
    };
}
