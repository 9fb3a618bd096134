/*
 * Runs the moving and animated things of the world in a headless loop: lit TNT, falling blocks,
 * the statistics monitor, lava and the explosion flash. The constructor opens a streaming world on
 * the loop, and both are shared by the helpers. A test lays blocks, starts an entity, steps the
 * loop past the moment of interest and then reads the world, the scene or the save file.
 */
using Quarry.BlockWorld.Tests.Streaming;

namespace Quarry.BlockWorld.Tests.Entities;

public class EntityTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();
    private readonly StreamingWorld _world;

    // the loaded layer of chunks spans y 193 to 208 around the sky centre
    public EntityTests() => _world = StreamingWorld.Open(_loop, StreamingWorld.SkyCenter, new Vector3Int(1, 0, 1));

    public void Dispose() => _loop.Dispose();

    private static Vector3Int Cell(int x, int y, int z) => new(x, y, z);

    /// <summary>
    /// Gravity is switched off and the launch velocity is zero, so the TNT goes off in the cell
    /// where it was placed and distances can be counted from there. The fuse runs only while the
    /// loop is stepped; callers step 0.1 seconds beyond it.
    /// </summary>
    private TNTController LightTnt(Vector3Int at)
    {
        var tnt = EngineObject.Instantiate(EntityTemplates.CreateTnt(), at, Quaternion.Identity);
        tnt.GetComponent<RigidBody>()!.useGravity = false;
        var controller = tnt.GetComponent<TNTController>()!;
        controller.Launch(Vector3.Zero);
        return controller;
    }

    [Theory]
    // power 10 / d against resistance 3 (plank): within 10 / 3 it goes
    [InlineData(3, 0, 0, true)]
    [InlineData(2, 2, 1, true)]
    [InlineData(3, 2, 0, false)]
    [InlineData(0, 0, 5, false)]
    public void A_blast_clears_what_its_power_overcomes(int dx, int dy, int dz, bool destroyed)
    {
        var center = Cell(8, 200, 8);
        // The offset (2, 2, 1) is 3 away, where 10 / 3 = 3.33 beats the plank's 3. The offset (3,
        // 2, 0) is about 3.61 away, where 2.77 does not.
        var target = center + Cell(dx, dy, dz);
        _world.Lay("Plank", target);
        LightTnt(center);
        _loop.StepSeconds(TNTController.FUSE_TIME + 0.1f);
        Assert.Equal(destroyed ? "Air" : "Plank", _world.NameAt(target));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Exploded_blocks_are_saved_as_air_and_counted_by_the_monitor_shown_or_hidden(bool shown)
    {
        // Set before the monitor is created, so it starts out shown or hidden. The count has to be
        // the same either way.
        PlayerSettings.showStatistics = shown;
        var monitor = new SceneObject(MonitorController.ObjectName).AddComponent<MonitorController>();
        var center = Cell(8, 200, 8);
        _world.Lay("Dirt", center + Cell(1, 0, 0), center + Cell(0, 1, 0));
        LightTnt(center);
        _loop.StepSeconds(TNTController.FUSE_TIME + 0.1f);

        var records = File.ReadAllLines(SaveManager.worldFilepath!);
        // A record is the cell's x, y and z followed by the block's code. The centre (8, 200, 8)
        // plus one step in x gives 9,200,8.
        Assert.Contains("9,200,8,a", records);
        Assert.Contains("8,201,8,a", records);
        Assert.Equal(2, monitor._blocksExplodedCount);
    }

    [Fact]
    public void Tnt_in_water_explodes_with_its_sound_and_effect_but_breaks_nothing()
    {
        var center = Cell(8, 200, 8);
        _world.Lay("Water", center);
        _world.Lay("Dirt", center + Cell(1, 0, 0));
        var audio = (NullAudioDevice)AudioDevice.current;
        LightTnt(center);
        _loop.StepSeconds(TNTController.FUSE_TIME + 0.1f);

        // The neighbour one cell away would get the full power of 10 in air, so its survival is
        // due to the water.
        Assert.Equal("Dirt", _world.NameAt(center + Cell(1, 0, 0)));
        Assert.NotNull(SceneObject.Find("Explosion"));
        Assert.Contains(audio.played, p => p.clip == EntityTemplates.boomClip);
        Assert.Null(SceneObject.Find("TNT"));
    }

    [Fact]
    public void A_falling_block_passes_a_flower_and_lands_in_its_cell_on_the_grass()
    {
        _world.Lay("Grass", Cell(5, 194, 5));
        _world.Lay("Yellow Flower", Cell(5, 195, 5));
        // The block starts six cells above the flower. It must fall through the flower's cell to
        // the grass and then replace the flower.
        _world.manager.entityManager!.CreateBlockEntity(Cell(5, 201, 5), BlockType.GetBlockType("Sand"));
        _loop.StepSeconds(2f);

        Assert.Equal("Sand", _world.NameAt(Cell(5, 195, 5)));
        Assert.Empty(EngineObject.FindObjectsOfType<BlockEntity>());
        Assert.Contains("5,195,5,o", File.ReadAllLines(SaveManager.worldFilepath!));
    }

    [Theory]
    [InlineData(196)]
    [InlineData(197)]
    public void A_falling_block_resting_exactly_on_its_support_lands_whatever_the_height(int supportY)
    {
        _world.Lay("Stone", Cell(5, supportY, 5));
        var entity = _world.manager.entityManager!.CreateBlockEntity(Cell(5, supportY + 1, 5), BlockType.GetBlockType("Gravel"));
        // Without gravity the block stays in contact with its support and never gains speed, so
        // landing must be noticed from rest, within the three steps below.
        entity.GetComponent<RigidBody>()!.useGravity = false;
        _loop.Step(3);
        Assert.True(entity.isDestroyed);
        Assert.Equal("Gravel", _world.NameAt(Cell(5, supportY + 1, 5)));
    }

    [Fact]
    public void A_falling_block_that_never_lands_is_lost_after_twenty_seconds()
    {
        var entity = _world.manager.entityManager!.CreateBlockEntity(Cell(8, 205, 8), BlockType.GetBlockType("Gravel"));
        // The two steps stop at 19.5 and 20.5 seconds, on either side of the limit.
        _loop.StepSeconds(19.5f);
        Assert.False(entity.isDestroyed);
        _loop.StepSeconds(1f);
        Assert.True(entity.isDestroyed);
        // No save file means that the lost block was not written into any cell on its way out.
        Assert.False(File.Exists(SaveManager.worldFilepath!));
    }

    [Fact]
    public void The_monitor_shows_its_counts_and_the_memory_in_whole_megabytes()
    {
        // 1,234,567,890 bytes are 1234.57 million; the fraction is cut off, as rounding would give
        // 1235. The expected text is formatted too, so the thousands separator follows the current
        // culture.
        Assert.Equal(string.Format("{0:n0} MB", 1234), MonitorController.MemoryText(1_234_567_890));
        var monitor = new SceneObject(MonitorController.ObjectName).AddComponent<MonitorController>();
        monitor.chunkManager = _world.manager;
        monitor.placedCountText = new SceneObject("Placed").AddComponent<Quarry.Engine.UI.Text>();
        monitor.chunkCountText = new SceneObject("Chunks").AddComponent<Quarry.Engine.UI.Text>();
        monitor.OnBlockPlaced();
        monitor.OnBlockPlaced();
        _loop.Step();
        Assert.Equal("2", monitor.placedCountText.text);
        Assert.Equal(_world.manager.LoadedChunkCount.ToString(), monitor.chunkCountText.text);
    }

    [Fact]
    public void Lava_scrolls_its_texture()
    {
        var material = new Material("Lava");
        var lava = new SceneObject("Lava").AddComponent<Lava>();
        lava.mat = material;
        lava.speed = 0.5f;
        _loop.StepSeconds(1f);
        // Half a unit per second for one second gives 0.5; the margin allows for a frame more or
        // less.
        Assert.InRange(material.mainTextureOffset.Y, 0.45f, 0.55f);
        Assert.Equal(Lava.MainTextureProperty, lava.matID);
    }

    [Fact]
    public void The_flash_covers_the_whole_view_wherever_the_explosion_is_and_eases_out()
    {
        var at = new Vector3(100f, 70f, -50f);
        var eye = new SceneObject("Eye") { tag = Camera.MainCameraTag };
        eye.transform.position = at + new Vector3(0f, 0f, -5f);
        eye.AddComponent<Camera>();
        var flash = EngineObject.Instantiate(EntityTemplates.CreateExplosion(), at, Quaternion.Identity).GetComponent<ExplosionFlash>()!;
        _loop.Step();

        // The eye stands 5 units from the explosion, far from the world's origin, yet the flash is
        // measured against the screen and must fill it exactly.
        Assert.Equal(new Rect(0f, 0f, Screen.width, Screen.height), flash.flash!.rectTransform.screenRect);
        var alphas = new List<float>();
        // The flash ends by its image going away, so the loop collects one alpha per frame until
        // then.
        while (flash.flash != null)
        {
            alphas.Add(flash.flash.color.a);
            _loop.Step();
        }
        // A flash that vanished after a few frames would leave too little to judge the fade by.
        Assert.True(alphas.Count >= 20);
        for (var i = 1; i < alphas.Count; i++)
        {
            Assert.True(alphas[i] < alphas[i - 1]);
            // no step down larger than a tenth of the start
            Assert.True(alphas[i - 1] - alphas[i] < alphas[0] * 0.1f);
        }
        Assert.True(alphas[^1] < 0.01f);
    }
}
