using Lumo;

namespace Quarry.Hub.Tests.Lumo;

public sealed class GridLayoutGroupTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>A grid centred on the origin with <paramref name="items"/> children, laid out on its first frame.</summary>
    private GridLayoutGroup Grid(Constraint constraint, int count, int items, int maxItems = 9, Action<Transform>? prepare = null)
    {
        GridLayoutGroup? grid = null;
        _loop.Load(SceneDefinition.Create("grid", () =>
        {
            grid = new SceneObject("Grid").AddComponent<GridLayoutGroup>();
            grid.Size = 2f;
            grid.constraint = constraint;
            grid.constraintCount = count;
            grid.maxItems = maxItems;
            grid.scaleFactor = 0.1f;
            for (var i = 0; i < items; i++)
            {
                var item = new SceneObject("Item " + i);
                item.transform.SetParent(grid.transform, false);
                // an item's own parts move with it and are not items themselves
                new SceneObject("Part").transform.SetParent(item.transform, false);
                prepare?.Invoke(item.transform);
            }
        }));
        _loop.Step();
        return grid!;
    }

    public static TheoryData<Constraint, int, Vector3[]> Placements() => new()
    {
        // three columns on a side of 2: a unit apart from the front left corner to the front right one, the next row a unit behind
        { Constraint.FixedColumnCount, 3, [new(-1f, 0f, 1f), new(0f, 0f, 1f), new(1f, 0f, 1f), new(-1f, 0f, 0f)] },
        // three rows: down the left edge from the front backwards, then the next column
        { Constraint.FixedRowCount, 3, [new(-1f, 0f, 1f), new(-1f, 0f, 0f), new(-1f, 0f, -1f), new(0f, 0f, 1f)] },
        // one column runs down the middle, a side apart
        { Constraint.FixedColumnCount, 1, [new(0f, 0f, 1f), new(0f, 0f, -1f), new(0f, 0f, -3f), new(0f, 0f, -5f)] },
        { Constraint.FixedRowCount, 1, [new(-1f, 0f, 0f), new(1f, 0f, 0f), new(3f, 0f, 0f), new(5f, 0f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Items_are_placed_from_the_front_left_corner_along_the_fixed_count(Constraint constraint, int count, Vector3[] expected)
    {
        using var log = new CaptureLogSink();
        var grid = Grid(constraint, count, expected.Length);
        Assert.Equal(expected.Length, grid.Children.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var at = grid.Children[i].position;
            Assert.True(Vector3.Distance(expected[i], at) < 1e-4f, $"item {i} at {at}, expected {expected[i]}");
            Assert.Equal(at, grid.Children[i].GetChild(0).position);
        }
        Assert.Contains(GridLayoutGroup.AddedLog, log.Messages(LogLevel.Info));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_item_past_max_items_grows_the_grid_by_a_column_and_shrinks_it_and_earlier_items_keep_their_places()
    {
        var grid = Grid(Constraint.FixedColumnCount, 3, 3, maxItems: 3);
        var before = grid.Children.Select(c => c.GetComponent<GridLayoutItem>()!.Position).ToArray();
        using var log = new CaptureLogSink();

        grid.AddItem(new SceneObject("Added").transform);
        Assert.Equal(4, grid.constraintCount);
        Assert.Equal(7, grid.maxItems);
        Assert.Equal(1, grid.scaleDown);
        Assert.Equal(new Vector3(0.9f), grid.transform.localScale);
        Assert.Equal(before, grid.Children.Take(3).Select(c => c.GetComponent<GridLayoutItem>()!.Position));
        Assert.Equal(new Vector3(3f, 0f, 0f), grid.Children[3].GetComponent<GridLayoutItem>()!.Position);
        Assert.Equal(3, log.Messages(LogLevel.Error).Count(m => m == GridLayoutGroup.AlreadyBoundLog));
        // four columns now span the side: two thirds of a unit apart
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1f), grid.Children[3].position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-1f / 3f, 0f, 1f), grid.Children[1].position) < 1e-4f);
    }

    [Fact]
    public void An_item_that_already_has_its_place_keeps_it()
    {
        var grid = Grid(Constraint.FixedColumnCount, 3, 2, prepare: static item =>
        {
            if (item.sceneObject.name == "Item 0") item.sceneObject.AddComponent<GridLayoutItem>().Bind(2, 1, Vector3.Zero);
        });
        Assert.Equal(new Vector3(2f, 0f, 1f), grid.Children[0].GetComponent<GridLayoutItem>()!.Position);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), grid.Children[0].position) < 1e-4f);
        Assert.Equal(new Vector3(1f, 0f, 0f), grid.Children[1].GetComponent<GridLayoutItem>()!.Position);
    }
}
