/*
 * Tests who owns a renderer's materials. Reading material or materials gives the renderer its own
 * copies, while sharedMaterial and sharedMaterials hand out what is in the slots without copying.
 * The tests tint one side and check that the other keeps its colour, for plain renderers, for
 * instances of a template and for several slots. Two further tests cover repainting without
 * allocation and the independence of Material.Copy.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();
    private readonly Material _skin = new("Skin") { color = Color.green };

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Assigns through sharedMaterial so that every renderer made here starts on the same _skin
    /// instance.
    /// </summary>
    private MeshRenderer Zombie(string name)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.sharedMaterial = _skin;
        return renderer;
    }

    [Fact]
    public void Tinting_one_renderer_leaves_the_others_and_the_shared_material_alone()
    {
        var first = Zombie("First");
        var second = Zombie("Second");

        // This first read of material makes the copy, so the red goes into the copy and not into
        // _skin.
        first.material!.color = Color.red;

        Assert.Equal(Color.red, first.material!.color);
        Assert.Same(first.material, first.material);
        // Once the copy exists it fills the slot, so sharedMaterial returns it too.
        Assert.Same(first.material, first.sharedMaterial);
        Assert.Same(_skin, second.sharedMaterial);
        Assert.Equal(Color.green, _skin.color);
        Assert.Equal(Color.green, second.material!.color);
        Assert.NotSame(first.material, second.material);
    }

    [Fact]
    public void Changing_the_shared_material_changes_every_renderer_that_has_not_made_its_own()
    {
        var first = Zombie("First");
        var second = Zombie("Second");
        // The copy is taken while _skin is still green, which is why it stays green after the
        // change below.
        var own = second.material!;

        // Reading sharedMaterial makes no copy, so this write lands in _skin itself.
        first.sharedMaterial!.color = Color.blue;

        Assert.Equal(Color.blue, first.sharedMaterial.color);
        Assert.Same(_skin, first.sharedMaterial);
        Assert.Equal(Color.green, own.color);
    }

    [Fact]
    public void A_copy_of_a_template_makes_its_own_material_apart_from_the_template()
    {
        var template = SceneObject.CreateTemplate("Zombie");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = _skin;
        // The template already owns a material before it is instantiated. If the instance took
        // that one for its own, the red below would leak into the template.
        var templateOwn = renderer.material!;

        var copy = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        copy.material!.color = Color.red;

        Assert.NotSame(templateOwn, copy.material);
        Assert.Equal(Color.green, templateOwn.color);
        Assert.Equal(Color.green, _skin.color);
    }

    [Fact]
    public void Each_slot_of_materials_becomes_the_renderers_own_and_an_assigned_array_is_not_written_into()
    {
        var glass = new Material("Glass");
        var slots = new[] { _skin, glass };
        var renderer = new SceneObject("Two slots").AddComponent<MeshRenderer>();
        renderer.sharedMaterials = slots;

        var own = renderer.materials;

        Assert.NotSame(_skin, own[0]);
        Assert.NotSame(glass, own[1]);
        Assert.Same(own[0], renderer.material);
        Assert.Equal([_skin, glass], slots);
    }

    [Fact]
    public void Repainting_with_as_many_slots_allocates_nothing_and_keeps_the_slots_apart_from_the_array_given()
    {
        var team = new Material("Team");
        var slots = new[] { team };
        var renderer = Zombie("Joiner");
        // Both kinds of assignment run once before measuring, so first-time allocations fall
        // outside the measured stretch.
        renderer.sharedMaterials = slots;
        renderer.sharedMaterial = _skin;

        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        renderer.sharedMaterials = slots;
        renderer.sharedMaterial = _skin;
        renderer.sharedMaterials = slots;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Changing the caller's array must not reach the renderer, which still holds team from the
        // last assignment.
        slots[0] = _skin;
        Assert.Same(team, renderer.sharedMaterial);
        Assert.NotSame(slots, renderer.sharedMaterials);
    }

    [Fact]
    public void A_copy_keeps_the_settings_and_has_keywords_of_its_own()
    {
        var source = new Material("Lava") { renderMode = RenderMode.Cutout, color = Color.red, mainTextureScale = new Vector2(2f, 3f) };
        source.EnableKeyword("_EMISSION");

        var copy = source.Copy();
        // The two sets are changed in opposite directions, so a shared keyword set would fail one
        // of the last two checks.
        copy.EnableKeyword("_GLOW");
        source.DisableKeyword("_EMISSION");

        Assert.Equal((RenderMode.Cutout, Color.red, new Vector2(2f, 3f)), (copy.renderMode, copy.color, copy.mainTextureScale));
        Assert.True(copy.IsKeywordEnabled("_EMISSION"));
        Assert.False(source.IsKeywordEnabled("_GLOW"));
    }
}
