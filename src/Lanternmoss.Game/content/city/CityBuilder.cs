using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.City;

/// <summary>Builds the city of a seed into the scene under one root object named "City".</summary>
public static class CityBuilder
{
    public const string RootName = "City";

    /// <summary>Tiles of merged geometry; big enough for few draws, small enough that those out of view drop out.</summary>
    private const float TileSize = 200f;

    /// <summary>
    /// The street level's detail (paving joints, kerbs, gutters, shop fronts) in smaller tiles that are drawn
    /// only near the camera: beyond the haze's start it would be a few pixels, and it costs as much as the
    /// rest of the city put together.
    /// </summary>
    private const float DetailTileSize = 100f;

    public const float DetailViewDistance = 140f;

    public const string MeshesName = "Meshes";
    public const string DetailName = "Street Detail";

    public static CityRoot Build(int seed, CityPlan? plan = null)
    {
        CityLayout layout = CityLayoutGenerator.Generate(seed, plan);
        RoadNetwork roads = RoadNetwork.Build(layout);
        PedestrianNetwork walks = PedestrianNetwork.Build(layout);
        CityMapPicture picture = CityMapPicture.Render(layout);

        var root = new GameObject(RootName);
        var meshes = new CityMeshes(TileSize);
        var detail = new CityMeshes(DetailTileSize, DetailViewDistance, "Detail");
        CityGroundBuilder.Build(root, layout, roads, walks, meshes, detail);
        CityBuildingBuilder.Build(root, layout, meshes, detail);
        CityPropBuilder.Build(root, layout, roads, meshes);
        (GameObject swim, GameObject deep) = CityHarbourBuilder.Build(root, layout, meshes);
        CityMarkerBuilder.Build(root, layout, roads);
        WayPointGroup[] paths = CityPedestrianPathBuilder.Build(root, walks);
        GameObject mapGround = CityMapGroundBuilder.Build(root, layout);
        meshes.Build(new GameObject(MeshesName, root.Transform), Layers.Environment);
        detail.Build(new GameObject(DetailName, root.Transform), Layers.Environment);
        CityLook.Apply(root);

        CityRoot city = root.AddComponent<CityRoot>();
        city.Layout = layout;
        city.Roads = roads;
        city.Walks = walks;
        city.PedestrianPaths = paths;
        city.MapPicture = picture;
        city.SwimWater = swim;
        city.DeepWater = deep;
        city.MapGround = mapGround;
        WriteMapPicture(picture, seed);
        return city;
    }

    /// <summary>
    /// Writes the map's ground picture into the data folder, once per seed, for tools and for anyone who
    /// wants to look at the city from above. Runs without a data folder (tests) write nothing.
    /// </summary>
    private static void WriteMapPicture(CityMapPicture picture, int seed)
    {
        string? folder = Host.Current.Options.DataDirectory;
        if (folder is null) return;
        string path = Path.Combine(folder, MapPictureFileName(seed));
        if (FileKinds.Of(path, followLinks: false) == FileKind.RegularFile) return;
        try
        {
            AtomicFile.WriteAllBytes(path, picture.EncodePng());
            StorageFaults.WriteSucceeded(path);
            Log.Info($"[City] Map picture written to {path}");
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            StorageFaults.WriteFailed(path, e, "the map picture is not kept");
        }
    }

    public static string MapPictureFileName(int seed) => $"city-map-{seed}.png";
}
