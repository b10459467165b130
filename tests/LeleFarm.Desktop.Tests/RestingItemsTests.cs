/*
 * Plays by hand the frames a renderer would run over a `RestingItems`, in a headless host, and
 * checks which parts end up in which merged cell. Land gathers one part per place, in the order
 * ForScene, BeginGather, Found, EndGather. A test then plays frames until the parts count as
 * settled, runs the merge steps with MergeAll, changes something and plays on. Frame feeds Track
 * matrices from a table, Look goes through the renderer's own transform, and LookFrame visits only
 * the parts that BeginLook hands out.
 */
using System.Numerics;
using LeleFarm.Desktop.Rendering;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// Which resting items the renderer merges, into which cell and when: the bookkeeping of <see cref="RestingItems"/>,
/// without a window (the merged meshes themselves are built only when a step is drawn).
/// </summary>
[Collection(EngineState.Name)]
public class RestingItemsTests
{
    /// <summary>
    /// One fixed colour for each call to Track, so that only place and visibility can make a part
    /// leave its cell in the tests that use Frame.
    /// </summary>
    private static readonly Color Brown = Color.FromRgb(150, 100, 60);

    /// <summary>Parts standing at the given places, each the look of a body of its own; every part counts as at rest.</summary>
    private static (RestingItems Items, List<RestingPart> Parts) Land(HeadlessHost host, params Vector3[] places)
    {
        // With ready answering true for each part, only the count of still frames decides when a
        // part asks to be merged.
        var items = new RestingItems(null, null, ready: _ => true);
        var parts = new List<RestingPart>();
        host.Start(s =>
        {
            items.ForScene(s);
            items.BeginGather();
            foreach (var at in places)
            {
                // The body sits on the item and the renderer on a child, so a test can carry the
                // whole item by its root or turn the look alone.
                var o = s.Create("Item", null, at);
                var body = o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                var look = o.CreateChild("Look").AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Box);
                items.Found(look, body);
            }
            items.EndGather();
            // Read after EndGather, and copied into a list of its own. The tests pair parts[i]
            // with places[i], so the gather has to keep the order of the Found calls.
            parts.AddRange(items.Parts);
        });
        return (items, parts);
    }

    /// <summary>
    /// Track takes the matrix as an argument, so a part can be "moved" here without touching its
    /// scene object.
    /// </summary>
    private static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    /// <summary>One frame of the renderer's look at every part, each where the table says (or where it was).</summary>
    private static bool[] Frame(RestingItems items, List<RestingPart> parts, Func<int, Vector3> where, Func<int, bool>? shown = null)
    {
        // The result holds, by index, whether Track reported the part as drawn from its merged
        // mesh. Without a shown function each part counts as visible.
        var merged = new bool[parts.Count];
        for (int i = 0; i < parts.Count; i++)
            merged[i] = items.Track(parts[i], shown?.Invoke(i) ?? true, At(where(i)), Brown);
        return merged;
    }

    /// <summary>Plans and finishes merge steps until no cell waits (the meshes are not built without a window).</summary>
    private static int MergeAll(RestingItems items)
    {
        // Returns how many steps were needed, 0 when nothing was stale. Each step has to clear at
        // least one waiting cell, or the loop would not end.
        int steps = 0;
        while (items.Stale)
        {
            items.PlanStep();
            items.FinishStep();
            steps++;
        }
        return steps;
    }

    [Fact]
    public void A_part_asks_for_its_cell_once_it_has_kept_still_and_is_then_drawn_merged()
    {
        using var host = new HeadlessHost();
        var place = new Vector3(2, 0, 3);
        var (items, parts) = Land(host, place);
        // The first frame finds it there; it has kept still from the next one on.
        for (int f = 0; f <= RestingItems.SettleFrames; f++)
        {
            // Stale is read before the frame is played. If SettleFrames were 3, frames 0 to 3
            // would run, and the request may appear only after frame 3, which no check in this
            // loop sees.
            Assert.False(items.Stale, $"frame {f}: asked for a merge before the part kept still long enough");
            Assert.False(Frame(items, parts, _ => place)[0]);
        }
        Assert.True(items.IsStale(RestingItems.CellOf(place)));
        Assert.Equal(1, items.StaleCount);
        Assert.Equal(1, MergeAll(items));
        Assert.Same(items.Cells.Single(), parts[0].Cell);
        // Track answers true only now: asking for a merge is not enough, FinishStep has to give
        // the part its cell first.
        Assert.True(Frame(items, parts, _ => place)[0]);
        Assert.Equal(1, items.MergedCount);
        // Keeping still after it was merged asks for nothing more.
        for (int f = 0; f < 3 * RestingItems.SettleFrames; f++) Assert.True(Frame(items, parts, _ => place)[0]);
        Assert.False(items.Stale);
    }

    [Fact]
    public void A_merged_part_that_moves_is_left_out_and_both_cells_are_built_again_when_it_settles_elsewhere()
    {
        using var host = new HeadlessHost();
        // The first two places fall in one cell and the third in another, so the move below
        // concerns two cells.
        Vector3 first = new(1, 0, 1), other = new(2, 0, 2), away = new(20, 0, 1);
        var (items, parts) = Land(host, first, other);
        for (int f = 0; f <= RestingItems.SettleFrames; f++) Frame(items, parts, i => i == 0 ? first : other);
        MergeAll(items);
        var cell = items.Cells.Single();
        Assert.Equal(2, cell.Owners.Count);

        // Picked up and carried: drawn on its own, left out of the cell, which still draws the other part.
        var merged = Frame(items, parts, i => i == 0 ? away : other);
        Assert.Equal(new[] { false, true }, merged);
        // Owner is the part's index in its cell's LeftOut, so one part can be dropped from the
        // drawing without building the cell again.
        Assert.True(cell.LeftOut[parts[0].Owner]);
        Assert.Equal(1, cell.LeftOutCount);
        // Moving alone asks for no merge. The cell is built again only once the part has settled,
        // not for each frame it is carried.
        Assert.False(items.Stale);

        // One frame fewer than in the loop above, as the frame that carried the part away already
        // counts as the one that finds it there.
        for (int f = 0; f < RestingItems.SettleFrames; f++) Frame(items, parts, i => i == 0 ? away : other);
        Assert.True(items.IsStale(RestingItems.CellOf(away)));
        // The old cell must be built again too, since its merged mesh still holds the part that
        // left.
        Assert.True(items.IsStale(cell.Key));
        MergeAll(items);
        Assert.Equal(2, items.Cells.Count);
        Assert.Equal(RestingItems.CellOf(away), parts[0].Cell!.Key);
        // A cell built again stays the same object, so the reference taken before the move now
        // shows one owner and nothing left out.
        Assert.Same(cell, parts[1].Cell);
        Assert.Single(cell.Owners);
        Assert.Equal(0, cell.LeftOutCount);
        Assert.Equal(new[] { true, true }, Frame(items, parts, i => i == 0 ? away : other));
    }

    [Fact]
    public void A_hidden_part_is_left_out_and_a_part_gone_from_the_scene_empties_its_cell()
    {
        using var host = new HeadlessHost();
        var place = new Vector3(-4, 0, 7);
        var (items, parts) = Land(host, place);
        for (int f = 0; f <= RestingItems.SettleFrames; f++) Frame(items, parts, _ => place);
        MergeAll(items);
        var cell = parts[0].Cell!;

        Assert.False(Frame(items, parts, _ => place, shown: _ => false)[0]);
        Assert.True(parts[0].LeftOut);
        // Hiding sets the count back to zero, so the part has to keep still anew before it can ask
        // for a merge.
        Assert.Equal(0, parts[0].StillFrames);
        Assert.False(items.Stale);

        // Gone: its cell is built again without it, and dropped as it holds nothing.
        items.BeginGather();
        // No Found call came between the two, and that alone makes the part count as gone; its
        // scene object still exists.
        items.EndGather();
        Assert.True(items.IsStale(cell.Key));
        MergeAll(items);
        Assert.Empty(items.Cells);
    }

    [Fact]
    public void Many_cells_settling_at_once_are_merged_over_several_steps_a_few_parts_each()
    {
        using var host = new HeadlessHost();
        // 40 cells of 12 parts each (480 parts): more than one step's worth.
        var places = new List<Vector3>();
        // The twelve parts of a cell stand from 0.1 to 3.4 past its edge (0.3 × 11 + 0.1), so they
        // share it only while RestingCellSize is greater than 3.4.
        for (int c = 0; c < 40; c++)
            for (int k = 0; k < 12; k++)
                places.Add(new Vector3(c * RestingItems.RestingCellSize + 0.3f * k + 0.1f, 0, 0.5f));
        var (items, parts) = Land(host, places.ToArray());
        for (int f = 0; f <= RestingItems.SettleFrames; f++) Frame(items, parts, i => places[i]);
        Assert.Equal(40, items.StaleCount);

        int steps = 0, mergedBefore = 0;
        while (items.Stale)
        {
            items.PlanStep();
            // Counted between the two calls: PlanStep has chosen the cells by now, and their parts
            // get a Cell only in FinishStep.
            int inStep = items.Steps.Sum(s => s.Parts.Count);
            Assert.InRange(inStep, 1, RestingItems.PartsPerStep);
            items.FinishStep();
            steps++;
            int merged = parts.Count(p => p.Cell != null);
            // The merged count must grow by just the planned number, which shows that no part is
            // planned twice or lost between steps.
            Assert.Equal(mergedBefore + inStep, merged);
            mergedBefore = merged;
        }
        // The integer division rounds a step down to whole cells. If PartsPerStep were 100, a step
        // would take 96 parts and 480 would need 5 steps. It has to be at least 12 for this sum to
        // work.
        Assert.Equal((int)Math.Ceiling(480.0 / (RestingItems.PartsPerStep / 12 * 12)), steps);
        Assert.Equal(40, items.Cells.Count);
        Assert.All(parts, p => Assert.True(items.Track(p, true, At(places[parts.IndexOf(p)]), Brown)));
    }

    [Fact]
    public void A_cell_bigger_than_a_step_is_still_merged_whole_in_one()
    {
        using var host = new HeadlessHost();
        // Rows of ten, packed closely enough to stay in one cell: part 57 stands at x = 0.5 + 7 ×
        // 0.5 = 4 and z = 0.5 + 5 × 0.02 = 0.6. The 40 extra parts put the cell over the limit of
        // a step.
        var places = Enumerable.Range(0, RestingItems.PartsPerStep + 40)
            .Select(i => new Vector3(0.5f + i % 10 * 0.5f, 0, 0.5f + i / 10 * 0.02f)).ToArray();
        var (items, parts) = Land(host, places);
        for (int f = 0; f <= RestingItems.SettleFrames; f++) Frame(items, parts, i => places[i]);
        Assert.Equal(1, items.StaleCount);
        Assert.Equal(1, MergeAll(items));
        Assert.Equal(places.Length, items.MergedCount);
    }

    /// <summary>One frame of the renderer's look at a part, as it takes it: skipped while it has not moved, else its matrix read.</summary>
    private static bool Look(RestingItems items, RestingPart part, Color color)
    {
        var mr = part.Renderer;
        int version = mr.Transform.Version;
        // The short way out: while version, colour, scale and offset are as last recorded, the
        // matrix is not read at all.
        if (RestingItems.StillInCell(part, version, color, mr.MeshScale, mr.MeshOffset)) return true;
        var world = mr.MeshMatrix;
        // Records what the matrix was read from, so that the next frame's StillInCell compares
        // with these values.
        part.ReadFrom(version, mr.MeshScale, mr.MeshOffset);
        return items.Track(part, true, world, color);
    }

    /// <summary>
    /// The last value tells whether the change alters the matrix. Lighting a part up changes only
    /// its effective colour, yet it must leave the merged mesh all the same.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>, bool> Disturbances => new()
    {
        { "its item is carried off", r => r.Transform.Root.Position += new Vector3(3, 0, 0), true },
        { "the part alone turns", r => r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), true },
        { "its mesh is offset", r => r.MeshOffset = new Vector3(0, 0.2f, 0), true },
        { "it is looked at (lit up)", r => r.Highlight = 1f, false },
    };

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_merged_part_is_skipped_while_it_keeps_still_and_noticed_as_soon_as_it_changes(string what, Action<MeshRenderer> disturb, bool moves)
    {
        using var host = new HeadlessHost();
        var (items, parts) = Land(host, new Vector3(1, 0, 1));
        var part = parts[0];
        for (int f = 0; f <= RestingItems.SettleFrames; f++) Look(items, part, part.Renderer.EffectiveColor);
        MergeAll(items);
        Assert.True(Look(items, part, part.Renderer.EffectiveColor));
        int still = part.StillFrames;
        // StillInCell is more than a question: a call that answers true also counts a still frame,
        // hence the one more expected below.
        Assert.True(RestingItems.StillInCell(part, part.Renderer.Transform.Version, part.Renderer.EffectiveColor, part.Renderer.MeshScale, part.Renderer.MeshOffset));
        Assert.Equal(still + 1, part.StillFrames);

        disturb(part.Renderer);
        Assert.False(Look(items, part, part.Renderer.EffectiveColor), $"{what}: still drawn from the merged mesh");
        Assert.True(part.LeftOut, what);
        Assert.Equal(0, part.StillFrames);
        // MergedMatrix is the matrix the part was merged with, LastMatrix the one last tracked.
        // They differ only if the part itself was moved, turned or offset.
        if (moves) Assert.NotEqual(part.MergedMatrix, part.LastMatrix);
        else Assert.Equal(part.MergedMatrix, part.LastMatrix);
    }

    /// <summary>One frame of the renderer's look over the parts it looks at: which those were, and each drawn apart with its matrix.</summary>
    private static (List<RestingPart> Looked, Dictionary<RestingPart, Matrix4x4> Apart) LookFrame(RestingItems items)
    {
        var looked = new List<RestingPart>();
        var apart = new Dictionary<RestingPart, Matrix4x4>();
        // BeginLook hands out only the parts that need a look, so a merged part at rest does not
        // turn up in this loop.
        foreach (var part in items.BeginLook())
        {
            looked.Add(part);
            // Look answers true when the part must be drawn on its own. It answers false both for
            // a part drawn from its cell and for one not shown.
            if (items.Look(part, out var world, out _, out _)) apart[part] = world;
        }
        items.EndLook();
        return (looked, apart);
    }

    /// <summary>
    /// The last value tells whether the part is still visible after the change. Either way it must
    /// leave the merged mesh, but only a visible one is then drawn apart.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>, bool> Changes => new()
    {
        { "its item is carried off", r => r.Transform.Root.Position += new Vector3(3, 0, 0), true },
        { "the part alone turns", r => r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), true },
        { "its mesh is offset", r => r.MeshOffset = new Vector3(0, 0.2f, 0), true },
        { "it is recoloured", r => r.Color = Color.FromRgb(20, 120, 200), true },
        { "it is looked at (lit up)", r => r.Highlight = 1f, true },
        { "its item is hidden", r => r.Transform.Root.Object.SetActive(false), false },
        { "the renderer is switched off", r => r.Enabled = false, false },
        { "it fades out wholly", r => r.Color = r.Color with { A = 0f }, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_merged_part_at_rest_is_not_looked_over_until_the_scene_tells_of_a_change_and_is_drawn_right_the_next_frame(string what, Action<MeshRenderer> change, bool shown)
    {
        using var host = new HeadlessHost();
        // The second part shares the changed part's cell and the third stands in another, so the
        // test also shows that neighbours are not looked over along with it.
        var (items, parts) = Land(host, new Vector3(1, 0, 1), new Vector3(2, 0, 2), new Vector3(30, 0, 2));
        for (int f = 0; f <= RestingItems.SettleFrames; f++) LookFrame(items);
        MergeAll(items);
        // This frame after the merge may still look the parts over, so only what is drawn apart is
        // checked; from the next one on the list must be empty.
        Assert.Empty(LookFrame(items).Apart);
        // Merged and at rest: looked over by nobody, frame after frame.
        for (int f = 0; f < 3; f++) Assert.Empty(LookFrame(items).Looked);

        var part = parts[0];
        change(part.Renderer);
        var (looked, apart) = LookFrame(items);
        Assert.Equal(new[] { part }, looked);
        Assert.True(part.LeftOut, $"{what}: still drawn from the merged mesh");
        Assert.Equal(1, part.Cell!.LeftOutCount);
        if (shown)
        {
            Assert.True(apart.TryGetValue(part, out var world), $"{what}: not drawn apart");
            Assert.Equal(part.Renderer.MeshMatrix, world);
            Assert.Equal(part.Renderer.EffectiveColor, part.LastColor);
        }
        else Assert.Empty(apart);
        // The others are still drawn from their cells, unlooked at.
        Assert.All(parts.Skip(1), p => Assert.False(p.LeftOut));
    }

    [Fact]
    public void A_part_that_stays_hidden_is_looked_over_again_only_once_it_is_shown()
    {
        using var host = new HeadlessHost();
        var place = new Vector3(-2, 0, 5);
        var (items, parts) = Land(host, place);
        var part = parts[0];
        for (int f = 0; f <= RestingItems.SettleFrames; f++) LookFrame(items);
        MergeAll(items);
        LookFrame(items);
        part.Renderer.Object.SetActive(false);
        // The frame that notices the hiding draws nothing. After it the part drops off the list,
        // though it is not at rest in a merged mesh.
        Assert.Empty(LookFrame(items).Apart);
        for (int f = 0; f < 3; f++) Assert.Empty(LookFrame(items).Looked);

        // Moved while hidden and shown again elsewhere: drawn there at once, and merged there once it keeps still.
        var away = place + new Vector3(10, 0, 0);
        part.Renderer.Transform.Root.Position = away;
        part.Renderer.Object.SetActive(true);
        var (looked, apart) = LookFrame(items);
        Assert.Equal(new[] { part }, looked);
        Assert.Equal(away, apart[part].Translation);
        // The frame just played found the part at its new place, so SettleFrames more are enough
        // for it to ask for a merge.
        for (int f = 0; f < RestingItems.SettleFrames; f++) LookFrame(items);
        MergeAll(items);
        Assert.Equal(RestingItems.CellOf(away), part.Cell!.Key);
        Assert.Empty(LookFrame(items).Apart);
        Assert.Empty(LookFrame(items).Looked);
    }

    [Fact]
    public void A_merged_part_whose_cell_is_built_again_without_it_is_looked_over_and_drawn_apart()
    {
        using var host = new HeadlessHost();
        Vector3 first = new(1, 0, 1), second = new(2, 0, 1);
        // Every part counts as ready but the first once it has been merged (its body woke without moving).
        bool firstReady = true;
        RestingItems items = null!;
        var parts = new List<RestingPart>();
        host.Start(s =>
        {
            // The list is still empty here: parts[0] is looked up only when ready is called, which
            // must not happen before AddRange below or the index would throw. The flag is captured
            // too, so changing it later changes the answer.
            items = new RestingItems(null, null, ready: p => p != parts[0] || firstReady);
            items.ForScene(s);
            items.BeginGather();
            foreach (var at in new[] { first, second })
            {
                var o = s.Create("Item", null, at);
                var body = o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                items.Found(o.CreateChild("Look").AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Box), body);
            }
            items.EndGather();
            parts.AddRange(items.Parts);
        });
        for (int f = 0; f <= RestingItems.SettleFrames; f++) LookFrame(items);
        MergeAll(items);
        Assert.Empty(LookFrame(items).Apart);
        Assert.Empty(LookFrame(items).Looked);

        firstReady = false;
        // Nothing in the scene has changed, so the cell does not become stale by itself and has to
        // be marked by hand.
        items.MarkStale(parts[1].Cell!.Key);
        MergeAll(items);
        // Building the cell again takes in only parts that are ready, so this one loses its cell
        // without having moved.
        Assert.Null(parts[0].Cell);
        // The part must come back on the list although the scene told of no change; otherwise it
        // would be drawn neither merged nor apart.
        var (_, apart) = LookFrame(items);
        Assert.Equal(first, apart[parts[0]].Translation);
        Assert.DoesNotContain(parts[1], apart.Keys);
    }
}
