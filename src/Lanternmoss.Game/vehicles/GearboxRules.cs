namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// The gearbox every wheeled vehicle shares: the manual box passes through neutral out of and into reverse,
/// the automatic one shifts by engine and road speed, and the engine's efficiency is read off a table.
/// </summary>
public static class GearboxRules
{
    /// <summary>Up a gear; with the manual box, out of reverse it goes to neutral first, from neutral to first.</summary>
    public static void Up(ref int currentGear, ref bool neutralGear, bool automaticGear)
    {
        if (!automaticGear && currentGear == 0)
        {
            if (neutralGear)
            {
                currentGear++;
                neutralGear = false;
            }
            else
            {
                neutralGear = true;
            }
        }
        else
        {
            currentGear++;
        }
    }

    /// <summary>Down a gear; with the manual box, first goes to neutral, and from neutral into reverse.</summary>
    public static void Down(ref int currentGear, ref bool neutralGear, bool automaticGear)
    {
        if (automaticGear)
        {
            currentGear--;
        }
        else if (currentGear == 0 && neutralGear)
        {
            neutralGear = false;
        }
        else if (currentGear == 1 && !neutralGear)
        {
            neutralGear = true;
            currentGear = 0;
        }
        else if (!(currentGear == 1 && neutralGear))
        {
            currentGear--;
        }
    }

    /// <summary>The automatic box's choice: +1 up, -1 down, 0 stay.</summary>
    public static int Automatic(int currentGear, float accel, float speed, float motorRPM, bool brake, float shiftUpRPM, float shiftDownRPM)
    {
        if (currentGear == 0 && accel > 0f && speed < 5f) return 1;
        if (currentGear == 1 && accel < 0f && speed < 5f) return -1;
        if (motorRPM > shiftUpRPM && accel > 0f && speed > 10f && !brake) return 1;
        if (motorRPM < shiftDownRPM && currentGear > 1) return -1;
        return 0;
    }

    /// <summary>The table's entry for an engine speed, its index truncated and kept inside the table.</summary>
    public static float Efficiency(float[] table, float step, float rpm)
    {
        if (table.Length == 0) return 0f;
        int index = (int)(rpm / step);
        return table[Math.Clamp(index, 0, table.Length - 1)];
    }

    /// <summary>The engine's efficiency by engine speed, in steps of 250 rpm, shared by every vehicle.</summary>
    public static float[] DefaultEfficiencyTable() =>
        [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
}
