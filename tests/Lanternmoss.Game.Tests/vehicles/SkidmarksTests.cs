/*
 * Checks the ring of marks that sliding wheels leave on the road, its counterpart on water, and
 * the per-wheel component that feeds both. A mark is added with the index of the one before it, or
 * -1 to start a strip, and the index returned is passed to the next call. Indices keep counting up
 * while the slot is the index modulo the ring size, so old marks are written over. Mesh uploads
 * happen in a world step while the player drives, which is why those tests call DriveACar first.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The road's skid-mark ring, the water craft's wake and the wheels that lay them.</summary>
public sealed class SkidmarksTests : IDisposable
{
    /// <summary>
    /// The expected corners are computed from these two values, so they must agree with what
    /// Skidmarks uses. A mark's edges lie 0.1375 to each side of its centre.
    /// </summary>
    private const float Width = 0.275f;
    private const float Lift = 0.02f;

    private readonly TrafficFixture world = new();
    private readonly Skidmarks road;
    private readonly WaterSkidMarks water;
    private readonly Mesh mesh;

    public SkidmarksTests()
    {
        using (world.Host.Construct())
        {
            // The objects have to be built before the lookups by name below, whose results are
            // used without a null check.
            SkidmarkObjects.Build();
            world.Player.AddComponent<PlayerCharacterScriptsContainer>();
        }
        road = GameObject.Find(SkidmarkObjects.RoadName)!.GetComponent<Skidmarks>()!;
        water = GameObject.Find(SkidmarkObjects.WaterName)!.GetComponent<WaterSkidMarks>()!;
        mesh = road.mesh!;
        // Drops the uploads left from building the mesh, so that a test counts only those it
        // causes.
        mesh.ClearPendingUploads();
    }

    public void Dispose() => world.Dispose();

    private static Vector3 At(float z) => new(0f, 0f, z);

    /// <summary>
    /// Each mark owns four vertices in a row, so slot 2 covers vertices 8 to 11. The result is a
    /// view of the live array: marks written to that slot later show through it.
    /// </summary>
    private ReadOnlySpan<SkidVertex> Segment(int slot) => road.meshVertices.AsSpan(4 * slot, 4);

    /// <summary>Makes the player drive a car, so that the marks' after-frame step uploads.</summary>
    private VehicleControl DriveACar()
    {
        AIVehicle driver;
        using (world.Host.Construct()) driver = world.Car(new Vector3(0f, TrafficCarTemplates.OriginHeight, 0f), 0f, VehicleStatus.Player);
        // The switch of player is followed by a step, because the marks pick up the driven car and
        // its wheels during a step.
        world.Objects.CurrentPlayer.ChangeCurrentPlayer(driver.Transform, CurrentPlayerStateEnum.Driving, null);
        world.Step();
        return driver.GetComponent<VehicleControl>()!;
    }

    [Fact]
    public void A_strip_starts_hidden_then_writes_a_segment_of_no_length_then_its_first_quad()
    {
        // A single point gives no direction to lay a width across, so all four vertices collapse
        // onto the lifted centre with zero alpha and the segment stays inactive.
        int first = road.AddSkidMark(At(0f), Vector3.UnitY, 0.5f, -1);
        Assert.Equal(0, first);
        Assert.False(road.activeSegments[0]);
        Assert.All(Segment(0).ToArray(), v =>
        {
            Assert.Equal(At(0f) + Vector3.UnitY * Lift, v.position);
            Assert.Equal(Vector3.UnitY, v.normal);
            Assert.Equal(Vector4.Zero, v.tangent);
            Assert.Equal(new Color32(0, 0, 0, 0), v.color);
            Assert.Equal(Vector2.Zero, v.uv);
        });

        int second = road.AddSkidMark(At(1f), Vector3.UnitY, 0.5f, first);
        Assert.True(road.activeSegments[1]);
        ReadOnlySpan<SkidVertex> zeroLength = Segment(1);
        // Vertices 0 and 1 are the back edge and 2 and 3 the front edge. The hidden start has no
        // edge to join to, so the second mark uses its own front edge for both.
        Assert.Equal(zeroLength[2].position, zeroLength[0].position);
        Assert.Equal(zeroLength[3].position, zeroLength[1].position);
        // The strip runs along +Z on flat ground: its left edge is at −X.
        Vector3 centre = At(1f) + Vector3.UnitY * Lift;
        Assert.Equal(centre - Vector3.UnitX * Width / 2f, zeroLength[2].position);
        Assert.Equal(centre + Vector3.UnitX * Width / 2f, zeroLength[3].position);
        Assert.Equal(new Vector4(-1f, 0f, 0f, 1f), zeroLength[0].tangent);

        road.AddSkidMark(At(2f), Vector3.UnitY, 1f, second);
        ReadOnlySpan<SkidVertex> quad = Segment(2);
        Vector3 next = At(2f) + Vector3.UnitY * Lift;
        // The back edge of the third mark is the front edge of the second, which leaves no gap in
        // the strip.
        Assert.Equal(centre - Vector3.UnitX * Width / 2f, quad[0].position);
        Assert.Equal(centre + Vector3.UnitX * Width / 2f, quad[1].position);
        Assert.Equal(next - Vector3.UnitX * Width / 2f, quad[2].position);
        Assert.Equal(next + Vector3.UnitX * Width / 2f, quad[3].position);
        Assert.Equal([new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f)], quad.ToArray().Select(v => v.uv));
        // Each edge keeps the alpha of its own mark, so the quad fades from 0.5 (128) at the back
        // to 1 (255) at the front.
        Assert.Equal([128, 128, 255, 255], quad.ToArray().Select(v => (int)v.color.A));
        Assert.Equal(3, road.numMarks);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(0)]
    public void A_mark_whose_previous_is_missing_in_the_future_or_written_over_starts_a_new_strip(int lastIndex)
    {
        // Fills all 1024 slots with marks 0 to 1023, so the next mark has index 1024 and lands in
        // slot 0.
        for (int i = 0; i < 1024; i++) road.AddSkidMark(At(i * 0.1f), Vector3.UnitY, 1f, i == 0 ? -1 : i - 1);
        // The 5 in the data means five past the count, 1029 here, which is known only once the
        // ring is full. Index 0 fails for another reason: it is 1024 behind, and its slot is the
        // very one being written.
        if (lastIndex == 5) lastIndex = road.numMarks + 5;
        road.AddSkidMark(At(200f), Vector3.UnitY, 1f, lastIndex);
        Assert.Equal(-1, road.skidmarks![0].lastIndex);
        Assert.False(road.activeSegments[0]);
    }

    [Fact]
    public void A_mark_one_lap_minus_one_behind_still_chains()
    {
        for (int i = 0; i < 1024; i++) road.AddSkidMark(At(i * 0.1f), Vector3.UnitY, 1f, i == 0 ? -1 : i - 1);
        // Mark 1 is 1023 behind mark 1024 and still sits untouched in slot 1, so it is the oldest
        // one that can be chained to.
        road.AddSkidMark(At(200f), Vector3.UnitY, 1f, 1);
        Assert.Equal(1, road.skidmarks![0].lastIndex);
        Assert.True(road.activeSegments[0]);
    }

    /// <summary>
    /// The value is scaled by 255: 0.25 gives 63.75 and so 64, while 0.5 gives 127.5, a tie that
    /// goes to the even 128. Values outside 0 to 1 end at 0 or 255.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128)]
    [InlineData(1.5f, 255)]
    [InlineData(1f, 255)]
    [InlineData(0f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(0.25f, 64)]
    public void Intensity_becomes_alpha_clamped_and_rounded_half_to_even(float intensity, int alpha) =>
        Assert.Equal(alpha, Skidmarks.IntensityToByte(intensity));

    [Fact]
    public void Intensity_above_one_is_limited_and_a_negative_one_adds_nothing()
    {
        int index = road.AddSkidMark(At(0f), Vector3.UnitY, 1.5f, -1);
        Assert.Equal(1f, road.skidmarks![index].intensity);
        // The refused mark returns -1, so a caller that passes the result on starts a new strip
        // with its next mark.
        Assert.Equal(-1, road.AddSkidMark(At(1f), Vector3.UnitY, -0.1f, index));
        Assert.Equal(1, road.numMarks);
    }

    /// <summary>
    /// The sizes add up as 12 + 12 + 16 + 4 + 8 = 52. The mesh's vertex bytes are read back as this
    /// struct, so a moved or padded field would put every later one in the wrong place.
    /// </summary>
    [Theory]
    [InlineData(nameof(SkidVertex.position), 0)]
    [InlineData(nameof(SkidVertex.normal), 12)]
    [InlineData(nameof(SkidVertex.tangent), 24)]
    [InlineData(nameof(SkidVertex.color), 40)]
    [InlineData(nameof(SkidVertex.uv), 44)]
    public void The_vertex_is_52_bytes_with_its_fields_at_their_offsets(string field, int offset)
    {
        Assert.Equal(52, Marshal.SizeOf<SkidVertex>());
        Assert.Equal(offset, (int)Marshal.OffsetOf<SkidVertex>(field));
    }

    [Fact]
    public void The_mesh_holds_the_whole_ring_in_the_vertex_layout_with_the_fixed_indices()
    {
        Assert.Equal(4 * 1024, mesh.StreamVertexCount);
        Assert.Equal(52, mesh.VertexStride);
        Assert.Equal(SkidVertex.Layout, mesh.VertexLayout.ToArray());
        // Each quad has two triangles, 0-2-1 and 2-3-1, and the next quad repeats them with 4
        // added. The indices depend only on the slot, so they need not change as marks are added.
        Assert.Equal([0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5], mesh.Triangles[..12].ToArray());
        Assert.Equal(6 * 1024, mesh.Triangles.Length);
        Assert.Equal(new Vector3(0.5f), mesh.Bounds.Extents);
    }

    [Fact]
    public void The_1025th_mark_takes_slot_0_and_the_upload_runs_in_two_ranges_over_the_ring_end()
    {
        DriveACar();
        int last = -1;
        for (int i = 0; i < 1022; i++) last = road.AddSkidMark(At(i * 0.1f), Vector3.UnitY, 1f, last);
        // Uploads marks 0 to 1021, so that only the four marks added next are still dirty.
        world.Step();
        mesh.ClearPendingUploads();
        // Marks 1022 to 1025 land in slots 1022, 1023, 0 and 1. Slot 0 thus holds mark 1024,
        // chained to mark 1023 at the other end of the array.
        for (int i = 1022; i < 1026; i++) last = road.AddSkidMark(At(i * 0.1f), Vector3.UnitY, 1f, last);
        Assert.Equal(1023, road.skidmarks![0].lastIndex);
        Assert.Equal(102.4f, road.skidmarks[0].pos.Z, 3);

        world.Step();
        Assert.Equal(2, mesh.PendingUploadCount);
        // Ranges are a first vertex and a count: two marks from vertex 4088 to the end, then two
        // from vertex 0. After that the dirty range is back to -1, -1.
        Assert.Equal((4 * 1022, 8), mesh.GetPendingUpload(0));
        Assert.Equal((0, 8), mesh.GetPendingUpload(1));
        Assert.Equal((-1, -1), (road.firstDirtyMark, road.lastDirtyMark));
        // Byte 208 is where vertex 4 starts, the first of slot 1, so this shows that the wrapped
        // part really reached the mesh.
        Assert.Equal(road.meshVertices[4].position, MemoryMarshal.Read<SkidVertex>(mesh.VertexData[(4 * 52)..]).position);
    }

    [Fact]
    public void The_bounds_grow_with_the_marks_and_are_rebuilt_from_the_visible_ones_after_mark_2047()
    {
        DriveACar();
        int last = -1;
        // The first lap lies at x 1000 and the second at x 0, so the box shows plainly whether the
        // old marks still count.
        for (int i = 0; i < 1024; i++) last = road.AddSkidMark(new Vector3(1000f, 0f, i * 0.1f), Vector3.UnitY, 1f, last);
        last = -1;
        // Stops at mark 2046, which leaves slot 1023 holding the last mark of the first lap.
        for (int i = 1024; i < 2047; i++) last = road.AddSkidMark(At(i * 0.01f), Vector3.UnitY, 1f, last);
        world.Step();
        Assert.True(mesh.Bounds.Max.X > 999f, "until the ring wraps at its end, the bounds keep what they held");

        // Mark 2047 takes slot 1023 and completes the second lap. Only now is a rebuild requested,
        // and the next step carries it out and clears the request.
        road.AddSkidMark(At(20.47f), Vector3.UnitY, 1f, last);
        Assert.True(road.rebuildBoundsRequested);
        world.Step();
        Assert.False(road.rebuildBoundsRequested);
        Assert.InRange(mesh.Bounds.Max.X, 0f, 1f);
        Assert.InRange(mesh.Bounds.Max.Z, 20.4f, 20.6f);
        // The first visible segment (marks 1024 to 1025, of no length) starts the box half a mark's width round its corner.
        Assert.Equal(10.25f - Width / 2f, mesh.Bounds.Min.Z, 0.001f);
    }

    [Fact]
    public void Without_a_mesh_renderer_the_marks_log_an_error_switch_off_and_take_no_marks()
    {
        Skidmarks bare;
        // No MeshRenderer is added here, so the component disables itself, and AddSkidMark then
        // returns -1 without adding anything.
        using (world.Host.Construct()) bare = new GameObject("Bare").AddComponent<Skidmarks>();
        Assert.False(bare.Enabled);
        Assert.Contains(world.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == Skidmarks.NoMeshFilterMessage);
        Assert.Equal(-1, bare.AddSkidMark(At(0f), Vector3.UnitY, 1f, -1));
    }

    [Fact]
    public void A_ring_of_no_marks_takes_one_slot_on_road_and_on_water()
    {
        Skidmarks roadOfNone;
        WaterSkidMarks waterOfNone;
        using (world.Host.Construct())
        {
            var holder = new GameObject("Rings of none");
            // The holder is inactive while the components are added, so the maximum of 0 is in
            // place before they start up at SetActive(true), where it is raised to 1.
            holder.SetActive(false);
            holder.AddComponent<MeshRenderer>();
            roadOfNone = holder.AddComponent<Skidmarks>();
            waterOfNone = holder.AddComponent<WaterSkidMarks>();
            roadOfNone.maxMarks = 0;
            waterOfNone.maxMarks = 0;
            holder.SetActive(true);
        }
        Assert.Equal(1, roadOfNone.maxMarks);
        Assert.Equal(1, waterOfNone.maxMarks);
        Assert.Equal(0, waterOfNone.AddSkidMark(At(0f), Vector3.UnitY, 1f, -1));
        // With one slot, each mark writes over its predecessor, yet the returned index still
        // counts up.
        Assert.Equal(1, waterOfNone.AddSkidMark(At(1f), Vector3.UnitY, 1f, 0));
        Assert.Equal(1, roadOfNone.AddSkidMark(At(1f), Vector3.UnitY, 1f, roadOfNone.AddSkidMark(At(0f), Vector3.UnitY, 1f, -1)));
    }

    [Fact]
    public void The_wake_is_built_from_every_chained_mark_in_the_ring()
    {
        DriveACar();
        int last = water.AddSkidMark(At(0f), Vector3.UnitY, 0.5f, -1);
        last = water.AddSkidMark(At(1f), Vector3.UnitY, 0.5f, last);
        water.AddSkidMark(At(2f), Vector3.UnitY, 0.5f, last);
        world.Step();
        Mesh wake = water.mesh!;
        // Three marks give only two chained segments, hence 8 vertices and 12 indices. The strip's
        // start adds nothing here, whereas the road mesh always holds its full ring.
        Assert.Equal(8, wake.VertexCount);
        Assert.Equal([0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5], wake.Triangles.ToArray());
        Assert.All(wake.Colors.ToArray(), c => Assert.Equal(new Color(0f, 0f, 0f, 0.5f), c));
        Assert.Equal(8, water.meshUvs.Count);
    }

    [Fact]
    public void Driving_a_car_gives_each_of_its_wheels_a_mark_layer()
    {
        VehicleControl car = DriveACar();
        Assert.All(car.GetWheelColliders(), w => Assert.NotNull(w.GetComponent<WheelSkidmarks>()));
        // The same collection object is expected, not an equal copy, so the marks hold the car's
        // own wheel list.
        Assert.Same(car.GetWheelColliders(), road.wheelCollider);
        Assert.True(road.skidmake);
    }

    [Fact]
    public void Getting_out_drops_the_cached_wheels()
    {
        DriveACar();
        world.Objects.CurrentPlayer.ChangeCurrentPlayer(world.Player.Transform, CurrentPlayerStateEnum.TPCombatMode, null);
        world.Step();
        // The references are dropped in a step after the change of player, so a car that has been
        // left no longer feeds the marks.
        Assert.Null(road.wheelCollider);
        Assert.Null(water.wheelCollider);
    }

    /// <summary>
    /// Steps once more before reading the wheel, then takes the first of the car's colliders. The
    /// mark layer must already be on it, so the player has to be driving the car.
    /// </summary>
    private WheelSkidmarks WheelOf(VehicleControl car)
    {
        world.Step();
        return car.GetWheelColliders()[0].GetComponent<WheelSkidmarks>()!;
    }

    /// <summary>
    /// A contact on flat ground where only the sideways slip is set, so the slip alone decides
    /// whether a mark is left.
    /// </summary>
    private static WheelHit Sliding(float slip, float z = 0f) => new() { Point = At(z), Normal = Vector3.UnitY, SidewaysSlip = slip };

    /// <summary>
    /// A slip of exactly 0.4 leaves no mark. The sign does not matter: 1.2 and -1.2 both give an
    /// intensity of 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, 0f)]
    [InlineData(0.4f, false, 0f)]
    [InlineData(1.2f, true, 0.6f)]
    [InlineData(-1.2f, true, 0.6f)]
    public void A_wheel_marks_the_road_only_while_it_slides_past_the_threshold(float slip, bool marks, float intensity)
    {
        WheelSkidmarks wheel = WheelOf(DriveACar());
        wheel.rb = null;
        int before = road.numMarks;
        wheel.LeaveMark(Sliding(slip), 0.02f);
        Assert.Equal(marks ? before + 1 : before, road.numMarks);
        // The wheel remembers the index of its newest mark, which equals the count before the
        // call, or -1 when it left none.
        Assert.Equal(marks ? before : -1, wheel.lastSkidmark);
        if (marks) Assert.Equal(intensity, road.skidmarks![before].intensity, 5);
    }

    [Fact]
    public void Marks_chain_while_the_wheel_slides_and_the_strip_ends_when_it_grips()
    {
        WheelSkidmarks wheel = WheelOf(DriveACar());
        wheel.rb = null;
        int start = road.numMarks;
        wheel.LeaveMark(Sliding(1f, 0f), 0.02f);
        wheel.LeaveMark(Sliding(1f, 0.5f), 0.02f);
        // The array is addressed by slot, hence the modulo, while lastIndex holds the running
        // index and is compared without it.
        Assert.Equal(start, road.skidmarks![(start + 1) % road.maxMarks].lastIndex);
        // A slip of 0.1 adds no mark but makes the wheel forget its last one. The next slide is
        // therefore mark start + 2, with no predecessor.
        wheel.LeaveMark(Sliding(0.1f), 0.02f);
        wheel.LeaveMark(Sliding(1f, 1f), 0.02f);
        Assert.Equal(-1, road.skidmarks[(start + 2) % road.maxMarks].lastIndex);
    }

    [Fact]
    public void A_water_craft_marks_the_water_and_without_a_wake_object_marks_nothing()
    {
        WheelSkidmarks wheel = WheelOf(DriveACar());
        wheel.rb = null;
        // This flag alone sends the marks of an ordinary car to the water ring.
        wheel.aIVehicleAdvanceController!.isVehicleIsJetSki = true;
        wheel.LeaveMark(Sliding(1f), 0.02f);
        Assert.Equal(1, water.numMarks);

        // With no wake object the mark is not diverted to the road: both counts stay as they were
        // and the wheel's strip ends.
        wheel.waterSkidMarks = null;
        int roadMarks = road.numMarks;
        wheel.LeaveMark(Sliding(1f, 1f), 0.02f);
        Assert.Equal(1, water.numMarks);
        Assert.Equal(roadMarks, road.numMarks);
        Assert.Equal(-1, wheel.lastSkidmark);
    }

    [Fact]
    public void A_wheel_in_a_scene_without_skid_mark_objects_says_so_and_adds_no_marks()
    {
        using (world.Host.Construct())
        {
            // Both objects go before the car is made, so its wheel finds neither of them.
            EngineObject.Destroy(road.GameObject);
            EngineObject.Destroy(water.GameObject);
        }
        world.Step();
        AIVehicle driver;
        using (world.Host.Construct()) driver = world.Car(new Vector3(10f, TrafficCarTemplates.OriginHeight, 0f), 0f, VehicleStatus.Player);
        world.Step();
        WheelSkidmarks wheel;
        using (world.Host.Construct()) wheel = driver.GetComponent<VehicleControl>()!.GetWheelColliders()[0].GameObject.AddComponent<WheelSkidmarks>();
        world.Step();
        // Two entries are expected, with both the road and the water object gone.
        Assert.Equal(2, world.LogSink.Entries.Count(e => e.Message.Contains(WheelSkidmarks.NoSkidmarksObjectMessage)));
        // A slip of 1.2 would otherwise leave a mark, so the -1 comes from the missing objects and
        // not from the threshold.
        wheel.LeaveMark(Sliding(1.2f), 0.02f);
        Assert.Equal(-1, wheel.lastSkidmark);
    }
}
