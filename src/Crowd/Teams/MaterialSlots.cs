namespace Throng;

/// <summary>One shared one-slot material list per team material, so that repainting a joiner allocates nothing.</summary>
internal static class MaterialSlots
{
    private static readonly Dictionary<Material, Material[]> Slots = new(ReferenceEqualityComparer.Instance);

    static MaterialSlots() => GameLoop.resetting += Slots.Clear;

    public static Material[] Of(Material material)
    {
        if (!Slots.TryGetValue(material, out var slots)) Slots[material] = slots = [material];
        return slots;
    }

    public static void Paint(MeshRenderer[] renderers, Material material)
    {
        var slots = Of(material);
        foreach (var renderer in renderers) renderer.sharedMaterials = slots;
    }
}
