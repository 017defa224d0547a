/*
 * Checks the rules of an encounter: which physics layers meet, how the squad passes from Encount
 * through Fight and EndEncount back to Move, and how hero bodies hold each other apart. The tests
 * run a small course map, start it and step frames until the squad reports the wanted state.
 * Collision between heroes is on only for part of that path, so the order of the states matters to
 * the assertions.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Core;

public class EncounterTests
{
    [Fact]
    public void The_layers_meet_as_the_game_needs_from_start_up()
    {
        using var w = Courses.Run();
        var physics = w.Host.Engine.System<PhysicsWorld>();
        bool Meets(LayerMaskIndex a, LayerMaskIndex b) => physics.GetLayerCollision((int)a, (int)b);
        foreach (LayerMaskIndex layer in Enum.GetValues<LayerMaskIndex>())
        {
            // Comparing both answers for each layer also catches pairs that meet but shouldn't,
            // not just missing ones.
            Assert.Equal(layer == LayerMaskIndex.Tile, Meets(LayerMaskIndex.Foot, layer));
            bool heroMeets = layer is LayerMaskIndex.Enemy or LayerMaskIndex.Reinforce or LayerMaskIndex.Trap or LayerMaskIndex.Goal
                or LayerMaskIndex.Encounter or LayerMaskIndex.Bonus or LayerMaskIndex.JumpPad;
            Assert.Equal(heroMeets, Meets(LayerMaskIndex.Hero, layer));
        }
        // Layer 0 is asked for on its own, whether or not the enum names it; C# converts a literal
        // 0 to any enum type.
        Assert.False(Meets(LayerMaskIndex.Hero, 0));
        Assert.False(Meets(LayerMaskIndex.Foot, 0));
    }

    [Fact]
    public void An_encounter_zooms_in_lets_heroes_push_each_other_and_its_end_re_forms_the_squad_and_runs_on()
    {
        // RunFight.tmj: three melee guards of one hit point, their zone at x 3 to 4, the group's centre at (3.5, 0.5).
        using var w = Courses.Run("RunFight.tmj", startHeroes: 12);
        var camera = CameraManager.instance!;
        w.Step(30);
        w.Start();
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Encount, 5f));
        // Hero collision is already on in Encount, before the first strike, and must be off again
        // by EndEncount.
        Assert.True(PhysicsLayers.IsHeroCollision(w.Host.Engine));
        Assert.Equal(new Vector2(0f, 0.5f), w.Squad.rectHeroCount.AnchorMin);
        // Kept to show that the squad walks to the fight by itself while the player object stands
        // still.
        float playerX = w.Squad.PlayerObject!.WorldPosition.X;

        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Fight, 3f));
        Assert.Equal(3.5f, w.Squad.Node.WorldPosition.X, 4);
        Assert.Equal(0.5f, w.Squad.Node.WorldPosition.Y, 4);
        Assert.Equal(playerX, w.Squad.PlayerObject.WorldPosition.X);
        Assert.Equal(4f, camera.NowSize);

        // The fight costs one hero a strike: three guards, three heroes.
        Assert.True(w.RunUntil(() => w.State != HeroGroup.BattleState.Fight, 10f));
        Assert.Equal(HeroGroup.BattleState.EndEncount, w.State);
        Assert.Equal(9, w.Squad.HeroCount);
        Assert.False(PhysicsLayers.IsHeroCollision(w.Host.Engine));
        Assert.Equal(new Vector2(0.5f, 0f), w.Squad.rectHeroCount.AnchorMin);
        // Slots 0 to 8 without a gap: the nine survivors are renumbered, whichever heroes fell.
        Assert.Equal(Enumerable.Range(0, 9), w.Slots());

        // The squad stays on the map while the player object catches up, then runs on from where it stands.
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Move, 3f));
        // The squad node is a child of the player object. Being back at local -5 while still at
        // world 3.5 means that the player object has moved on to x 8.5.
        Assert.Equal(-5f, w.Squad.Node.LocalPosition.X);
        Assert.Equal(3.5f, w.Squad.Node.WorldPosition.X, 3);
        // The height of the fight, 0.5, carries over into the run, so the squad doesn't jump back
        // to another lane height.
        Assert.Equal(0.5f, w.Squad.MoveDirection.Y, 4);
        Assert.All(w.Squad.ActiveHeroes, h => Assert.Equal(Hero.KeyRun, h.animator.CurrentStateName));
        Assert.True(w.RunUntil(() => camera.NowSize == 5f, 1f));
        w.Step(10);
        Assert.True(w.Squad.Node.WorldPosition.X > 3.5f);
    }

    [Fact]
    public void Pressed_together_in_a_fight_heroes_keep_apart()
    {
        using var w = Courses.Run("RunFight.tmj", startHeroes: 40);
        w.Step(30);
        w.Start();
        Assert.True(w.RunUntil(() => w.State == HeroGroup.BattleState.Fight, 5f));
        // Gives the heroes time to crowd around the centre before the distances are taken.
        w.Step(20);
        var heroes = w.Squad.ActiveHeroes.Where(h => h.IsAlive()).ToList();
        float closest = float.MaxValue, sum = 0f;
        for (int i = 0; i < heroes.Count; i++)
        {
            // Each hero looks for its own nearest neighbour; the start value is replaced as long
            // as at least two heroes are alive.
            float nearest = float.MaxValue;
            for (int j = 0; j < heroes.Count; j++)
                if (j != i) nearest = MathF.Min(nearest, Vector2.Distance(heroes[i].colliderArea.BodyPosition, heroes[j].colliderArea.BodyPosition));
            closest = MathF.Min(closest, nearest);
            sum += nearest;
        }
        // Walking to the one centre, they would stand on one point without their bodies; with them they
        // crowd about one body's width apart, the innermost pressed a little into each other.
        Assert.True(sum / heroes.Count > 1.5f * Hero.BodyRadius, $"heroes stand {sum / heroes.Count} from their nearest on average");
        // Bodies that just touch are two radii apart. The average must stay above 1.5 radii, while
        // a single squeezed pair may come as close as half a radius.
        Assert.True(closest > 0.5f * Hero.BodyRadius, $"two heroes stand {closest} apart");
    }
}
