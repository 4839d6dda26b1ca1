/*
 * Exercises the blocks of a level: how killers draw lives, paint themselves and explode, how a
 * passed block is blasted away and shrunk, what weakeners and burners settle on their first frame,
 * what a collectible shows, and how the shuffle extension swaps. The block tests build a sandbox
 * from the shared shipped assets, spawn a registry template under the level container and move
 * time on only through RunFrame or RunFrames. Killers and collectibles are given Initialisation by
 * hand after the spawn, since spawning alone gives them no lives or entry. Chance comes from a
 * fixed seed or from a ScriptedRandom, which also records the draws made, so a run can be repeated
 * exactly.
 */
using System.Numerics;
using Plummet.Engine.Physics3D;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;
using Plummet.Game.Level;
using Plummet.Game.Util;

namespace Plummet.Game.Tests.Level;

public sealed class BlockTests
{
    private static readonly Rgba Red = new(1f, 0f, 0f);

    /// <summary>
    /// The argument is an exclusive upper bound: 5 gives lives from 1 to 4, and 2 leaves only 1.
    /// Bounds of 1, 0 and below still give one life, so no killer starts out dead.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 4)]
    [InlineData(2, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(-3, 1, 1)]
    public void A_killer_draws_its_lives_below_its_bound_and_never_fewer_than_one(int max, int lowest, int highest)
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped, seed: 3);
        Killer killer = LevelFixture.Spawn(sandbox, sandbox.Registry.killerPrefab, Vector3.Zero).GetComponent<Killer>()!;

        var seen = new HashSet<int>();
        // With four possible values, 200 draws all but surely meet each one, and the fixed seed
        // keeps the outcome the same from run to run.
        for (int i = 0; i < 200; i++)
        {
            killer.Initialisation(max);
            seen.Add(killer.lifeLeft);
            Assert.Equal(killer.lifeLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), killer.textNumber!.Text);
        }

        // Comparing the whole set catches both faults at once: a value outside the bounds and a
        // value inside them that is never drawn.
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1), seen.Order());
    }

    /// <summary>
    /// A killer's colour is set on its material, so a material shared between two killers, or with
    /// the registry, would repaint the others whenever one of them lost a life.
    /// </summary>
    [Fact]
    public void Each_killer_takes_its_own_copy_of_the_base_material()
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped);
        Killer a = LevelFixture.Spawn(sandbox, sandbox.Registry.killerPrefab, Vector3.Zero).GetComponent<Killer>()!;
        Killer b = LevelFixture.Spawn(sandbox, sandbox.Registry.killerPrefab, Vector3.UnitX).GetComponent<Killer>()!;
        a.Initialisation(5);
        b.Initialisation(5);

        Assert.NotSame(a.skin!.Material, b.skin!.Material);
        Assert.NotSame(sandbox.Registry.baseKillerMaterial, a.skin.Material);
    }

    [Fact]
    public void With_the_extreme_switch_killers_get_one_life_or_the_cap()
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped, seed: 5);
        sandbox.Game.killerExtreme = true;
        // The cap differs from the 5 passed to Initialisation below, so a count of 12 can only
        // have come from the level's value. Both switch and cap must be set before the lives are
        // drawn.
        sandbox.Level.maxKillerValue = 12;
        Killer killer = LevelFixture.Spawn(sandbox, sandbox.Registry.killerPrefab, Vector3.Zero).GetComponent<Killer>()!;

        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 400; i++)
        {
            killer.Initialisation(5);
            counts[killer.lifeLeft] = counts.GetValueOrDefault(killer.lifeLeft) + 1;
        }

        Assert.Equal([1, 12], counts.Keys.Order());
        // Even odds over 400 draws give about 200 ones with a standard deviation of 10, so the
        // range allows five deviations either way and still fails a lopsided choice.
        Assert.InRange(counts[1], 150, 250);
    }

    /// <summary>
    /// The colour runs linearly from white at 1 life to red at 9, so green and blue are 1 − (lives
    /// − 1) / 8. Four lives give 1 − 3/8 = 0.625.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(5, 0.5f)]
    [InlineData(4, 0.625f)]
    [InlineData(9, 0f)]
    public void A_killer_is_painted_along_the_step_that_holds_its_lives(int lives, float greenAndBlue)
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped);
        sandbox.Registry.allSteps = [Step(1, 9, Rgba.White, Red)];
        Killer killer = LevelFixture.Spawn(sandbox, sandbox.Registry.killerPrefab, Vector3.Zero).GetComponent<Killer>()!;
        killer.Initialisation(2);

        // One life more than wanted, because LoseLife takes it off again and repaints. The colour
        // is thereby tested on the path a hit takes, not on the one Initialisation takes.
        killer.lifeLeft = lives + 1;
        killer.LoseLife(1);

        AssertColor(new Rgba(1f, greenAndBlue, greenAndBlue), killer.skin!.Material!.Color);
        Assert.Equal(lives.ToString(System.Globalization.CultureInfo.InvariantCulture), killer.textNumber!.Text);
    }

    [Fact]
    public void A_step_with_equal_bounds_paints_its_start_colour()
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped);
        var blue = new Rgba(0f, 0f, 1f);
        // Both steps hold 3 lives, so the first in the list must win; the second would give green
        // and blue of 0.75. Interpolating across equal bounds would divide zero by zero, hence the
        // start colour.
        sandbox.Registry.allSteps = [Step(3, 3, blue, Red), Step(1, 9, Rgba.White, Red)];
        Killer killer = LevelFixture.Spawn(sandbox, sandbox.Registry.killerPrefab, Vector3.Zero).GetComponent<Killer>()!;
        killer.Initialisation(2);

        killer.lifeLeft = 3;
        killer.SetKillerColor();

        AssertColor(blue, killer.skin!.Material!.Color);
    }

    [Fact]
    public void A_killer_with_one_life_hit_once_explodes_at_once_in_its_last_colour()
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped);
        sandbox.Registry.allSteps = [Step(1, 9, Rgba.White, Red)];
        SceneObject obj = LevelFixture.Spawn(sandbox, sandbox.Registry.killerPrefab, new Vector3(1f, -4f, 0f));
        Killer killer = obj.GetComponent<Killer>()!;
        // A bound of 2 leaves exactly one life to draw, whatever the seed.
        killer.Initialisation(2);
        // Read before the hit, as no step holds 0 lives: the bursts must carry the last colour
        // painted while the killer still had a life.
        Rgba before = killer.skin!.Material!.Color;

        killer.LoseLife(1);

        Assert.Equal(0, killer.lifeLeft);
        Assert.Equal("0", killer.textNumber!.Text);
        // Destruction is only pending here, which is why the lives and the label can still be read
        // after the explosion.
        Assert.True(obj.IsDestroyPending);
        SceneObject effect = SingleEffect(sandbox);
        Assert.Equal(new Vector3(1f, -4f, 0f), effect.Transform.Position);
        Assert.Equal(before, effect.GetComponent<ParticleBurst>()!.Material!.Color);
        Assert.Equal(before, effect.Transform.GetChild(0).SceneObject.GetComponent<ParticleBurst>()!.Material!.Color);
    }

    [Fact]
    public void Glass_shatters_into_bursts_of_the_glass_material()
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped);
        SceneObject obj = LevelFixture.Spawn(sandbox, sandbox.Registry.glassPrefab, new Vector3(-2f, -7f, 0f));

        obj.GetComponent<Glass>()!.Explode();

        Assert.True(obj.IsDestroyPending);
        SceneObject effect = SingleEffect(sandbox);
        Assert.Equal(new Vector3(-2f, -7f, 0f), effect.Transform.Position);
        // Glass hands its effect the registry's own material, so identity is checked here, where a
        // killer's burst is compared by colour. The child burst needs the material as well, or
        // half the effect would keep the template's look.
        Assert.Same(sandbox.Registry.glassMaterial, effect.GetComponent<ParticleBurst>()!.Material);
        Assert.Same(sandbox.Registry.glassMaterial, effect.Transform.GetChild(0).SceneObject.GetComponent<ParticleBurst>()!.Material);
    }

    [Theory]
    [InlineData("bouncer")]
    [InlineData("glass")]
    [InlineData("killer")]
    [InlineData("weakener")]
    [InlineData("collectible")]
    public void A_block_leaves_once_the_ball_is_more_than_half_a_unit_below_it_and_only_once(string kind)
    {
        var random = new ScriptedRandom();
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped, random);
        SceneObject obj = LevelFixture.Spawn(sandbox, Template(sandbox.Registry, kind), new Vector3(1f, -3f, 0f));
        if (obj.GetComponent<Collectible>() is { } collectible)
        {
            collectible.Initialisation(0);
        }

        DebrisBody body = obj.GetComponent<DebrisBody>()!;
        Engine.Physics2D.Collider2D collider = obj.GetComponentInChildren<Engine.Physics2D.Collider2D>()!;

        // Exactly half a unit below the block at −3, which must not yet release it: the comparison
        // is strict. The −3.51 further down is just past the limit.
        sandbox.Ball.Transform.Position = new Vector3(1f, -3.5f, 0f);
        sandbox.RunFrames(3);
        Assert.True(body.IsKinematic);
        Assert.True(collider.Enabled);
        // Counted after the quiet frames, so that only draws made by the leaving itself enter the
        // difference.
        int drawsBefore = random.ValueDraws;

        sandbox.Ball.Transform.Position = new Vector3(1f, -3.51f, 0f);
        sandbox.RunFrames(3);
        Assert.False(body.IsKinematic);
        Assert.False(collider.Enabled);
        Assert.NotEqual(Vector3.Zero, body.Velocity);
        Assert.NotEqual(Vector3.Zero, body.AngularVelocity);

        // Spins, shrinks to nothing over the leaving tween, then hides; no second blast on the way.
        sandbox.RunFrames(60);
        // One blast costs three value draws, one for each axis of its spin. Were the block blasted
        // again on a later frame, while the ball is still below it, the count would exceed three.
        Assert.Equal(drawsBefore + 3, random.ValueDraws);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Assert.False(obj.IsDestroyPending);
        Assert.Same(sandbox.Container, obj.Transform.Parent);
    }

    [Theory]
    [InlineData("bouncer")]
    [InlineData("glass")]
    [InlineData("killer")]
    [InlineData("weakener")]
    [InlineData("collectible")]
    public void A_leaving_block_is_blasted_from_behind_the_ball_spun_by_three_draws_and_shrunk_on_the_leaving_tween(string kind)
    {
        var random = new ScriptedRandom();
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped, random);
        // A delay and a duration off the frame grid, so a frame too early or too late shows.
        sandbox.Registry.getOutBlockTween = new TweenSettings(0.125f, 0.3f, Ease.InQuad, 0);
        SceneObject obj = LevelFixture.Spawn(sandbox, Template(sandbox.Registry, kind), new Vector3(1f, -3f, 0f));
        obj.GetComponent<Collectible>()?.Initialisation(0);
        sandbox.RunFrame();
        DebrisBody body = obj.GetComponent<DebrisBody>()!;

        // Three quarters of a unit below the block, so past the limit, and off to one side, so the
        // direction of the blast has a sideways part to get wrong.
        var ball = new Vector3(-0.5f, -3.75f, 0f);
        sandbox.Ball.Transform.Position = ball;
        // Each value v becomes a torque of 100 − 200v, in the order X, Y, Z: 0.1 gives 80, 0.5
        // gives 0 and 0.95 gives −90, the vector applied by hand below.
        random.NextValues(0.1f, 0.5f, 0.95f);
        sandbox.RunFrame();

        // A body given the blast and the spin by hand, where the block stood, must fly alike.
        DebrisBody expected = sandbox.Scene.CreateObject("Expected").AddComponent<DebrisBody>();
        expected.Transform.Position = new Vector3(1f, -3f, 0f);
        (expected.Mass, expected.Drag, expected.AngularDrag, expected.Gravity) = (body.Mass, body.Drag, body.AngularDrag, body.Gravity);
        expected.AddExplosionForce(500f, new Vector3(ball.X, ball.Y, -5f), 10f, 0f, ForceMode.Force);
        expected.AddTorque(new Vector3(80f, 0f, -90f), ForceMode.Force);

        // Whole until the delay has passed, then 1 − u² of its size over the duration, then hidden.
        for (int frame = 1; frame <= 30; frame++)
        {
            // The scale is checked before the next frame runs, so frame 1 sees the state one
            // sixtieth after the tween began: the frame of the blast counts. At frame 16, u is
            // about 0.472 and the scale about 0.777. The end at 0.425 s falls between frames 25
            // and 26, so the block is hidden from 26 on.
            float elapsed = frame / 60f;
            float u = Math.Clamp((elapsed - 0.125f) / 0.3f, 0f, 1f);
            Assert.Equal(1f - (u * u), obj.Transform.LocalScale.X, 1e-4f);
            Assert.Equal(elapsed < 0.425f, obj.ActiveSelf);
            sandbox.RunFrame();
            // A few frames let the forces turn into velocity on both bodies. The last check keeps
            // two bodies at rest from passing as alike.
            if (frame == 3)
            {
                AssertNear(expected.Velocity, body.Velocity);
                AssertNear(expected.AngularVelocity, body.AngularVelocity);
                Assert.NotEqual(Vector3.Zero, body.Velocity);
            }
        }
    }

    [Fact]
    public void A_collectible_the_ball_misses_leaves_with_its_caption_shown()
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped);
        // Looked up by value, so the test doesn't depend on where the entry stands in the shipped
        // table.
        int entry = Array.FindIndex(sandbox.Registry.allCollectibles, c => c.value == 10);
        SceneObject obj = LevelFixture.Spawn(sandbox, sandbox.Registry.collectiblePrefab, new Vector3(0f, -6f, 0f));
        Collectible collectible = obj.GetComponent<Collectible>()!;
        collectible.Initialisation(entry);
        Transform caption = collectible.collectibleText!.Transform;
        Vector3 captionScale = caption.LocalScale;

        sandbox.Ball.Transform.Position = new Vector3(0f, -6.6f, 0f);
        TweenSettings leaving = sandbox.Registry.getOutBlockTween;
        // Stops midway through the shrink, at 60 frames a second and rounded down: a delay of
        // 0.125 and a duration of 0.3 would give 16 frames.
        sandbox.RunFrames((int)((leaving.delay + (leaving.duration / 2f)) * 60f));

        // Half gone, the caption goes with the rest, at its own size within it and still readable.
        Assert.InRange(obj.Transform.LocalScale.X, 0.01f, 0.99f);
        // Local scale is relative to the parent, so the caption shrinks on screen with the block
        // while its own value stays put.
        Assert.Equal(captionScale, caption.LocalScale);
        Assert.True(caption.SceneObject.ActiveInHierarchy);
        Assert.Equal("+10", collectible.collectibleText.Text);
        // The effect belongs to a pick-up; a missed collectible must not spawn one.
        Assert.Equal(0, CountEffects(sandbox, "CollectibleFx"));

        sandbox.RunFrames(60);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(captionScale, caption.LocalScale);
    }

    [Fact]
    public void A_weakener_cuts_to_one_ball_once_it_has_had_its_first_frame()
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped);
        Weakener weakener = LevelFixture.Spawn(sandbox, sandbox.Registry.weakenerPrefab, new Vector3(0f, -5f, 0f)).GetComponent<Weakener>()!;
        // Straight after the spawn the weakener still has its template's type. Code that reads it
        // before the first frame gets Divide.
        Assert.Equal(WeakenerType.Divide, weakener.type);

        sandbox.RunFrame();

        Assert.Equal(WeakenerType.OnlyLeftOne, weakener.type);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_burner_draws_its_rate_and_size_on_its_first_frame(int seed)
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped, seed);
        SceneObject obj = LevelFixture.Spawn(sandbox, sandbox.Registry.burnerPrefab!, new Vector3(0f, -5f, 0f));
        Burner burner = obj.GetComponent<Burner>()!;

        sandbox.RunFrame();

        // Both ends are allowed, and the floor check narrows the rate to 1, 2, 3 or 4. The size
        // below need not be whole, and its depth stays 1.
        Assert.InRange(burner.burnPerSeconds, 1f, 4f);
        Assert.Equal(MathF.Floor(burner.burnPerSeconds), burner.burnPerSeconds);
        Assert.Equal(burner.burnPerSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/s", burner.textMesh!.Text);
        Vector3 size = burner.scaleParent!.LocalScale;
        Assert.InRange(size.X, 1f, 3f);
        Assert.InRange(size.Y, 1f, 3f);
        Assert.Equal(1f, size.Z);

        Engine.Physics2D.Collider2D trigger = obj.GetComponentInChildren<Engine.Physics2D.Collider2D>()!;
        Assert.Equal("Burner", trigger.Tag);
        // The trigger lies exactly three parents below the burner, so nesting the template
        // differently breaks this climb.
        Assert.Same(burner, trigger.Transform.Parent!.Parent!.Parent!.SceneObject.GetComponent<Burner>());
    }

    [Fact]
    public void A_collectible_shows_its_entry_and_on_pick_up_only_its_caption_shrinks()
    {
        using LevelSandbox sandbox = LevelSandbox.Create(LevelFixture.Shipped);
        int entry = Array.FindIndex(sandbox.Registry.allCollectibles, c => c.value == 10);
        SceneObject obj = LevelFixture.Spawn(sandbox, sandbox.Registry.collectiblePrefab, new Vector3(0f, -6f, 0f));
        Collectible collectible = obj.GetComponent<Collectible>()!;

        collectible.Initialisation(entry);

        CollectibleData data = sandbox.Registry.allCollectibles[entry];
        Assert.Equal(entry, collectible.ID);
        Assert.Equal("+10", collectible.collectibleText!.Text);
        Assert.Equal(data.textColor, collectible.collectibleText.Color);
        // The materials are the entry's own instances, not copies, so changing one would show on
        // all collectibles of that entry.
        Assert.All(collectible.blockSkin, r => Assert.Same(data.blockMaterial, r.Material));
        Assert.Same(data.glassMaterial, collectible.glassSkin!.Material);

        Vector3 glassScale = collectible.glassSkin.Transform.LocalScale;
        collectible.Recolted();
        // The effect is there as soon as the call returns, before any frame has run.
        Assert.Equal(1, CountEffects(sandbox, "CollectibleFx"));
        sandbox.RunFrames(30);

        Assert.Equal(Vector3.Zero, collectible.collectibleText.Transform.LocalScale);
        // A pick-up is not a leaving: the block keeps its size, stays active and is never handed
        // to physics. The ball isn't moved here, so nothing else can release it.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(glassScale, collectible.glassSkin.Transform.LocalScale);
        Assert.True(obj.ActiveSelf);
        Assert.True(collectible.rigid!.IsKinematic);
    }

    /// <summary>
    /// The accuracy is the number of swaps, so zero or less must make none and draw nothing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_shuffle_of_no_steps_leaves_the_order(int accuracy)
    {
        var random = new ScriptedRandom();
        var list = new List<int> { 1, 2, 3, 4 };

        list.Shuffle(accuracy, random);

        Assert.Equal([1, 2, 3, 4], list);
        Assert.Empty(random.Ranges);
    }

    [Fact]
    public void Each_shuffle_step_swaps_the_first_element_with_a_drawn_other_one_in_lists_and_arrays_alike()
    {
        // Each entry scripts a draw from 1 up to but not including 5, the length, with its result.
        // Starting at 1 means the first element is never swapped with itself. The list and the
        // array need a source each, since scripted results are used up.
        var forList = new ScriptedRandom().Next(1, 5, 3).Next(1, 5, 1).Next(1, 5, 4);
        var forArray = new ScriptedRandom().Next(1, 5, 3).Next(1, 5, 1).Next(1, 5, 4);
        var list = new List<char> { 'a', 'b', 'c', 'd', 'e' };
        char[] array = ['a', 'b', 'c', 'd', 'e'];

        list.Shuffle(3, forList);
        array.Shuffle(3, forArray);

        // d b c a e, then b d c a e, then e d c a b.
        Assert.Equal("edcab", new string([.. list]));
        Assert.Equal("edcab", new string(array));
    }

    /// <summary>
    /// With one element there is no other index to draw, the range from 1 to 1 being empty, so even
    /// five requested steps must leave the random source untouched.
    /// </summary>
    [Fact]
    public void A_shuffle_of_one_element_draws_nothing()
    {
        var random = new ScriptedRandom();
        int[] single = [7];

        single.Shuffle(5, random);

        Assert.Equal([7], single);
        Assert.Empty(random.Ranges);
    }

    /// <summary>
    /// Names without an arm of their own, "collectible" among them, give the collectible template.
    /// </summary>
    private static SceneObject Template(PrefAndConst registry, string kind) => kind switch
    {
        "bouncer" => registry.bouncerPrefab,
        "glass" => registry.glassPrefab,
        "killer" => registry.killerPrefab,
        "weakener" => registry.weakenerPrefab,
        _ => registry.collectiblePrefab,
    };

    private static StepColorBreakableBrick Step(int start, int end, Rgba from, Rgba to) =>
        new() { startValue = start, endValue = end, startColor = from, endColor = to };

    /// <summary>
    /// Looks only at direct children of the container and insists on exactly one explosion: a
    /// second fails at the null check, none at all throws.
    /// </summary>
    private static SceneObject SingleEffect(LevelSandbox sandbox)
    {
        SceneObject? found = null;
        for (int i = 0; i < sandbox.Container.ChildCount; i++)
        {
            SceneObject child = sandbox.Container.GetChild(i).SceneObject;
            if (child.Name == "CubeExplosion")
            {
                Assert.Null(found);
                found = child;
            }
        }

        return found ?? throw new Xunit.Sdk.XunitException("No explosion was spawned under the level container.");
    }

    private static int CountEffects(LevelSandbox sandbox, string name)
    {
        int count = 0;
        for (int i = 0; i < sandbox.Container.ChildCount; i++)
        {
            count += sandbox.Container.GetChild(i).SceneObject.Name == name ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Allows for rounding in the physics steps by an absolute distance, not one relative to the
    /// vectors' length.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// Compares each channel to four decimals, since interpolated colours needn't be exact; alpha
    /// is included, so a fade would fail too.
    /// </summary>
    private static void AssertColor(Rgba expected, Rgba actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
