/*
 * Turns the plan's widths and heights into the z lines of a Harbour, working south (falling z)
 * from the south curb of the first street, which follows the avenues in the road list.
 */
namespace Lanternmoss.Game.Content.City;

/// <summary>Lays the promenade south of the waterfront street, the bank below the quay and the water.</summary>
internal static class HarbourPlanner
{
    public static Harbour Plan(CityGrid grid, IReadOnlyList<Road> roads, CityPlan plan)
    {
        Road waterfront = roads[grid.RoadCount];
        float curbZ = waterfront.Line - waterfront.HalfWidth;
        float quayZ = curbZ - plan.PromenadeWidth;
        float half = plan.WorldHalfSize;
        // Waterline and bank foot share one run per metre, so the slope in Harbour.BedHeightAt
        // meets the surface height at the waterline; a 2 m drop at a run of 3 lands 6 m out.
        float waterlineZ = quayZ - (plan.QuayHeight - plan.WaterSurfaceHeight) * plan.BankRunPerMetre;
        float bankFootZ = quayZ - (plan.QuayHeight - plan.ShallowBedHeight) * plan.BankRunPerMetre;
        float deepStartZ = quayZ - plan.ShallowWaterWidth;
        return new Harbour(
            Promenade: new CityRect(-half, quayZ, half, curbZ),
            QuayZ: quayZ,
            QuayHeight: plan.QuayHeight,
            WaterlineZ: waterlineZ,
            SurfaceHeight: plan.WaterSurfaceHeight,
            ShallowBedHeight: plan.ShallowBedHeight,
            BankFootZ: bankFootZ,
            DeepStartZ: deepStartZ,
            DeepBedHeight: plan.DeepBedHeight,
            Surface: new CityRect(-half, -half, half, waterlineZ));
    }
}
