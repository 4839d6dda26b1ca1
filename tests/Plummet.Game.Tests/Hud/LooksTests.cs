using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Tests.Flow;

namespace Plummet.Game.Tests.Hud;

public sealed class LooksTests
{
    // Told apart at a glance whatever the eye's colour vision: glass and bouncers must differ in
    // lightness, not in hue alone, as the cyan and blue of old did barely.
    [Fact]
    public void ShippedGlassAndBouncersDifferInLightness()
    {
        Rgba glass = GameSceneFixture.Shipped.Get<LevelTuning>().glassMaterial.Color;
        Rgba bouncer = GameSceneFixture.Shipped.Get<LevelTuning>().BouncerColor;

        Assert.True(Lightness(glass) - Lightness(bouncer) > 0.3f, $"glass {Lightness(glass)}, bouncers {Lightness(bouncer)}");
    }

    // The stripes lean, so their corners are what could poke past the block's faces.
    [Fact]
    public void TheWeakenersStripesStayOnItsFaceAndItsRimPulses()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        SceneObject weakener = f.Registry.weakenerPrefab;
        LevelTuning level = f.Assets.Get<LevelTuning>();
        WeakenerLookTuning look = f.Assets.Get<LevelTuning>().Weakener;

        var meshes = new List<MeshRenderer>();
        weakener.GetComponentsInChildren(meshes);
        var stripes = new List<MeshRenderer>();
        foreach (MeshRenderer mesh in meshes)
        {
            if (mesh.SceneObject.Name == "Stripe")
            {
                stripes.Add(mesh);
            }
        }

        Assert.Equal(2 * look.StripesPerEnd, stripes.Count);
        foreach (MeshRenderer stripe in stripes)
        {
            Assert.Equal(look.StripeColor, stripe.Material!.Color);
            foreach (Vector3 corner in Corners(stripe.LocalToWorld))
            {
                Assert.InRange(corner.Y, -level.BlockHeight * 0.5f, level.BlockHeight * 0.5f);
                Assert.InRange(corner.X, -level.BlockWidth * 0.5f, level.BlockWidth * 0.5f);
            }
        }

        Assert.NotNull(weakener.Transform.Find("Rim")!.SceneObject.GetComponent<GlowPulse>());
        Assert.Equal(look.CaptionColor, weakener.GetComponent<Weakener>()!.textMesh!.Color);
    }

    [Fact]
    public void ATakenPickUpLeavesOnlyAFaintThinFrame()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        Collectible pickUp = f.Host.Scene.Spawn(f.Registry.collectiblePrefab, f.Game.trash).GetComponent<Collectible>()!;
        pickUp.Transform.Position = new Vector3(0f, -1f, 0f);
        pickUp.Initialisation(0);
        float built = pickUp.blockSkin[0].Transform.LocalScale.Y;
        f.Game.StartGame();

        Assert.True(f.Host.RunUntil(() => f.Player.charactersTail.Count > f.Player.startingCharacterInTail, 60));
        f.Host.RunFrames(30);

        Assert.False(pickUp.glassSkin!.SceneObject.ActiveSelf);
        foreach (MeshRenderer cap in pickUp.blockSkin)
        {
            Assert.True(cap.Material!.Color.A < 0.3f, $"the spent cap is drawn at alpha {cap.Material.Color.A}");
            Assert.True(cap.Transform.LocalScale.Y < built * 0.5f, $"the spent cap is still {cap.Transform.LocalScale.Y} thick of {built}");
        }
    }

    // With the display, the meter, a floating number and a shake all at work, a frame of a run
    // makes no garbage. A first round runs the same code once, so what is measured is play,
    // not first use.
    [Fact]
    public void AFrameOfARunWithTheDisplayAtWorkAllocatesNothing()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.StartGame();
        f.Host.Scene.Physics.Gravity = Vector2.Zero;
        f.Player.rigid!.Velocity = Vector2.Zero;
        f.Host.RunFrames(120);
        StirUp(f);
        f.Host.RunFrames(60);
        StirUp(f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(20);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void StirUp(GameSceneFixture f)
    {
        f.Player.distanceWithoutBlocks = f.Player.distanceForFever * 0.5f;
        FloatingTexts.instance!.Loss(2);
        MotionFeel.instance!.Shake(f.Assets.Get<HudTuning>().Shake.FeverSmash);
    }

    // How light a colour looks over the night-blue background, see-through colours included.
    private static float Lightness(Rgba c) =>
        ((0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B)) * c.A + (0.09f * (1f - c.A));

    private static IEnumerable<Vector3> Corners(Matrix4x4 world)
    {
        foreach (float x in (float[])[-0.5f, 0.5f])
        {
            foreach (float y in (float[])[-0.5f, 0.5f])
            {
                yield return Vector3.Transform(new Vector3(x, y, 0f), world);
            }
        }
    }
}
