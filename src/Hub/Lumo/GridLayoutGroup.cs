using System.Numerics;
using Quarry.Engine;

namespace Lumo;

public enum Constraint { FixedColumnCount = 0, FixedRowCount = 1 }

/// <summary>
/// Lays the children of its object out on a square of side <see cref="Size"/> in the horizontal
/// plane, centred on the object: columns from the left edge to the right, rows from the front edge
/// backwards, the fixed count spanning the whole side. Rows (or columns) along the other axis are
/// as far apart as the items along the fixed one. Past <see cref="maxItems"/> the grid takes one
/// more column (or row) and shrinks by <see cref="scaleFactor"/>; an item keeps the indices it was
/// given first.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public const string AddedLog = "Add new GLI to element.", AlreadyBoundLog = "Item already contains GLI.";

    public float Size = 4f;
    public Constraint constraint = Constraint.FixedColumnCount;
    public int constraintCount = 2;
    public int maxItems = 4;
    public float scaleFactor = 0.1f;
    [SerializeField] private int _scaleDown;
    public List<Transform> Children = new();

    public int scaleDown
    {
        get => _scaleDown;
        set
        {
            _scaleDown = value;
            var s = 1f - scaleFactor * value;
            transform.localScale = new Vector3(s, s, s);
        }
    }

    public Vector3 Center => transform.position;
    public Vector3 ForwardLeft => Center + new Vector3(-Size / 2f, 0f, Size / 2f);
    public Vector3 ForwardRight => Center + new Vector3(Size / 2f, 0f, Size / 2f);
    public Vector3 BackLeft => Center + new Vector3(-Size / 2f, 0f, -Size / 2f);
    public Vector3 BackRight => Center + new Vector3(Size / 2f, 0f, -Size / 2f);

    protected override void Start()
    {
        // the items are the object's children: their own parts (a character's limbs) move with them
        Children.Clear();
        for (var i = 0; i < transform.childCount; i++) Children.Add(transform.GetChild(i));
        AsignItemLayout();
        CalculateLayout();
    }

    /// <summary>Gives every item without a place its column and row, in order, wrapping at the fixed count.</summary>
    public void AsignItemLayout()
    {
        int x = 0, z = 0;
        foreach (var child in Children)
        {
            if (child.GetComponent<GridLayoutItem>() is null)
            {
                // the wrap needs no margin: the placement spaces the other axis itself
                child.sceneObject.AddComponent<GridLayoutItem>().Bind(x, z, Vector3.Zero);
                Log.Info(AddedLog);
            }
            else Log.Error(AlreadyBoundLog);
            if (constraint == Constraint.FixedRowCount)
            {
                if (++z < constraintCount) continue;
                z = 0;
                x++;
            }
            else
            {
                if (++x < constraintCount) continue;
                x = 0;
                z++;
            }
        }
    }

    /// <summary>Grows the grid when it holds more than <see cref="maxItems"/>, then moves every item to its cell.</summary>
    public void CalculateLayout()
    {
        if (maxItems < Children.Count)
        {
            constraintCount++;
            maxItems += constraintCount;
            scaleDown++;
        }
        var step = CellStep();
        var origin = ForwardLeft;
        // a single column (or row) runs down the middle of the square
        if (constraintCount <= 1) origin += constraint == Constraint.FixedColumnCount ? new Vector3(Size / 2f, 0f, 0f) : new Vector3(0f, 0f, -Size / 2f);
        foreach (var child in Children)
        {
            if (child.GetComponent<GridLayoutItem>() is not { } item) continue;
            child.position = origin + new Vector3(step * item.Position.X, 0f, -step * item.Position.Z) + item.Margin;
        }
    }

    /// <summary>Adds an item at the end and lays the grid out again, growing it once it is full.</summary>
    public void AddItem(Transform item)
    {
        item.SetParent(transform);
        Children.Add(item);
        if (Children.Count >= maxItems) CalculateLayout();
        AsignItemLayout();
        CalculateLayout();
    }

    /// <summary>The distance between neighbouring items: the side divided by the gaps of the fixed count; a count of one or less spans the whole side.</summary>
    private float CellStep()
    {
        var side = constraint == Constraint.FixedColumnCount ? Vector3.Distance(ForwardLeft, ForwardRight) : Vector3.Distance(ForwardLeft, BackLeft);
        return constraintCount > 1 ? side / (constraintCount - 1) : side;
    }
}
