using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_and_cameras_are_kept_while_enabled_on_active_objects_and_leave_when_batched_or_gone()
    {
        var engine = new Engine();
        var registry = RenderRegistry.Of(engine);
        var a = engine.CreateObject("A").AddComponent<MeshRenderer>();
        var b = engine.CreateObject("B").AddComponent<MeshRenderer>();
        b.primitive = PrimitiveType.Cube;
        b.materials.Add(new Material());
        b.isStatic = true;
        Assert.Equal(2, registry.LooseRendererCount);

        a.Enabled = false;
        Assert.Equal(1, registry.LooseRendererCount);
        a.Enabled = true;
        a.GameObject.SetActive(false);
        Assert.Equal(1, registry.LooseRendererCount);
        a.GameObject.SetActive(true);
        Assert.Equal(2, registry.LooseRendererCount);

        // Merged into a static batch it is drawn with the batch, and stays out while switched off and on again.
        var batch = StaticBatcher.Build(engine).Single();
        Assert.Same(b, batch.Sources.Single());
        Assert.Equal(1, registry.LooseRendererCount);
        b.Enabled = false;
        b.Enabled = true;
        Assert.Equal(1, registry.LooseRendererCount);


        // The main camera follows the cameras as they come and go: tagged first, then the lowest depth.
        var low = engine.CreateObject("Low").AddComponent<Camera>();
        low.depth = -1;
        var high = engine.CreateObject("High").AddComponent<Camera>();
        Assert.Same(low, Camera.GetMain(engine));
        high.GameObject.Tag = "MainCamera";
        Assert.Same(high, Camera.GetMain(engine));
        high.Enabled = false;
        Assert.Same(low, Camera.GetMain(engine));
        // Destroyed objects are passed over at once and leave when the frame tears them down.
        low.GameObject.Destroy();
        a.GameObject.Destroy();
        Assert.Null(Camera.GetMain(engine));
        engine.Step(1f / 60f);
        Assert.Equal(0, registry.CameraCount);
        Assert.Equal(0, registry.LooseRendererCount);
    }
}
