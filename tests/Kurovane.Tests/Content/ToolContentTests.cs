using Kurovane.Platform;

namespace Kurovane.Tests.Content;

/// <summary>The tools of the school as the content has them: a record with its picture and model for every tool of the roster.</summary>
public sealed class ToolContentTests(LoadedRoster roster) : IClassFixture<LoadedRoster>
{
    [Fact]
    public void Every_tool_has_a_slot_picture_and_a_model_whose_first_part_carries_its_own_material()
    {
        var materials = new HashSet<Material>();
        foreach (var (name, tool) in roster.Tools)
        {
            Assert.True(tool!.toolLogo is { Width: 96, Height: 96 }, name + " has no 96x96 picture");
            var model = tool.toolModel;
            Assert.True(model != null, name + " has no model");
            var first = model!.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            Assert.True(first?.SharedMaterial != null, name + "'s model has no material");
            // Blood on one tool must not show on another, nor on the school's furniture.
            Assert.True(materials.Add(first!.SharedMaterial!), name + " shares its material");
            Assert.Empty(model.GetComponentsInChildren<Collider>(includeInactive: true));
        }
    }
}
