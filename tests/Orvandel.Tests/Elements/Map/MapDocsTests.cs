using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements.Map;

/// <summary>The example map of the format's documentation loads as it says, with the shipped project file.</summary>
public class MapDocsTests
{
    [Fact]
    public void The_documented_example_builds_the_tree_it_describes()
    {
        var repoAssets = new HeadlessHost().Engine.Assets.Root;
        var doc = File.ReadAllText(Fixtures.Repository("docs", "maps.md"));
        int start = doc.IndexOf("```json", StringComparison.Ordinal) + "```json".Length;
        var json = doc[start..doc.IndexOf("```", start, StringComparison.Ordinal)];
        var project = File.ReadAllText(Path.Combine(repoAssets, "Prefab", "Stage", "BattleStage", "Orvandel.tiled-project"));
        var assets = MapFixtures.Assets(("Map0.tmj", json), ("Orvandel.tiled-project", project));
        try
        {
            var host = new HeadlessHost(assets);
            var registry = new MapElementRegistry();
            var waypoints = new List<Node>();
            registry.Register("TrapController", (obj, node, ctx) => ctx.ResolveAll(obj, "moveTarget", waypoints));
            var template = MapLibrary.RegisterAll(host.Engine, registry).Single();
            var map = host.Engine.Instantiate(template.Path);
            host.Step();

            Assert.Equal(new[] { "Background", "Ground", "Elements", "Goal", "Spacer", "Spacer", "Goal" }, map.Children.Select(c => c.Name));
            Assert.Equal(17f, map.GetChild(MapTemplate.GoalChildIndex).WorldPosition.X, 4);
            Assert.Equal(new[] { "SawTop", "SawBottom" }, waypoints.Select(w => w.Name));
            var gate = template.Map.Objects.Single(o => o.Name == "Gate");
            Assert.Equal((MathType.multiply, 2), (gate.Properties.GetEnum("type", MathType.plus), gate.Properties.GetInt("number", 1)));
            var pad = template.Map.Objects.Single(o => o.Name == "Pad");
            Assert.Equal((6f, 30f), (pad.Properties.GetFloat("range", 1), pad.Properties.GetFloat("angle", 11)));

            var physics = host.Engine.System<PhysicsWorld>();
            int tile = 1 << (int)LayerMaskIndex.Tile;
            Assert.NotNull(physics.OverlapPoint(new Vector2(7.9f, 0), tile));
            Assert.Null(physics.OverlapPoint(new Vector2(10f, 0), tile)); // the 4-unit gap
            Assert.NotNull(physics.OverlapPoint(new Vector2(12.1f, 0), tile));
        }
        finally
        {
            MapFixtures.Delete(assets);
        }
    }
}
