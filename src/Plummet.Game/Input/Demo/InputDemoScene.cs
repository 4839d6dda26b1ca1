/*
 * Assembles the whole demo in code as one tree under a single root, which joins the scene only
 * once it is complete. In each frame DemoCharacter reads the drag from the InputManager singleton,
 * turns and moves the character and places the two hands; DemoCameraFollow then eases the camera
 * after it. The build order follows the references: the character comes before the camera that
 * targets it, and the canvas before the hands that DemoCharacter is given.
 */
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Scenes.Templates;

namespace Plummet.Game.Input.Demo;

/// <summary>
/// The input demonstration scene: a character on a chequered ground plane that runs where the
/// player drags, seen from above and behind by a following camera, with the two drag hands on
/// the 1080 × 1920 reference canvas and the input singleton that feeds them.
/// </summary>
public static class InputDemoScene
{
    /// <summary>The name the scene is registered under.</summary>
    public const string Name = "input-demo";

    /// <summary>
    /// 16 tiles of 3 units make a square 48 units wide, from -24 to 24 on both x and z.
    /// </summary>
    private const int Tiles = 16;
    private const float TileSize = 3f;

    public static void Build(Scene scene)
    {
        RenderSettings settings = RenderSettings.For(scene);
        settings.BackgroundColor = new Rgba(0.55f, 0.75f, 0.92f);
        settings.AmbientColor = new Rgba(0.45f, 0.47f, 0.5f);
        settings.LightDirection = new Vector3(0.4f, -1f, 0.6f);
        settings.LightIntensity = 0.85f;

        var root = new SceneObject("InputDemo");
        // DemoCharacter finds this through InputManager.instance; without one its Move takes the
        // idle branch and the character stands still.
        MenuWidgets.Child(root, "Input").AddComponent<InputManager>();
        MenuWidgets.Child(root, "EventSystem").AddComponent<EventSystem>();

        BuildGround(root);
        SceneObject character = BuildCharacter(root, out Animator animator);

        // Serves as both the starting position and the follow offset, so the camera begins at its
        // goal instead of drifting in. The 50° pitch below matches it: atan(6.5 / 5.5) is about
        // 49.8°, which keeps the character near the middle of the view. DemoCameraFollow never
        // turns the camera, so change the two together.
        var offset = new Vector3(0f, 6.5f, -5.5f);
        SceneObject camera = MenuWidgets.Child(root, "Camera");
        camera.Transform.LocalPosition = offset;
        camera.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var follow = camera.AddComponent<DemoCameraFollow>();
        follow.target = character.Transform;
        follow.offset = offset;

        SceneObject canvas = MenuWidgets.Child(root, "Canvas");
        canvas.AddComponent<Canvas>();
        Label(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -90f), "Input demo", 80f);
        Label(canvas, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 120f), "Drag anywhere to run; a tap writes \"Tap\" to the log.", 44f);

        // At 60 frames a second these speeds close about a sixth of the remaining turn and cover
        // about 0.083 units per frame. The animator must be set, since Move reads it even when
        // there is no drag.
        var demo = character.AddComponent<DemoCharacter>();
        demo.animator = animator;
        demo.speedRot = 10f;
        demo.speedMove = 5f;
        demo.refInputHand = Hand(canvas, "RefInput", 150f, 0.35f);
        demo.currentInputHand = Hand(canvas, "CurrentInput", 110f, 0.85f);

        // Added last, so that every reference above is in place before the components run in the
        // scene.
        scene.Add(root);
    }

    private static void BuildGround(SceneObject root)
    {
        SceneObject ground = MenuWidgets.Child(root, "Ground");
        var light = new Material("GrassLight", new Rgba(0.42f, 0.66f, 0.42f));
        var dark = new Material("GrassDark", new Rgba(0.34f, 0.56f, 0.36f));
        float half = Tiles * TileSize * 0.5f;
        for (int x = 0; x < Tiles; x++)
        {
            for (int z = 0; z < Tiles; z++)
            {
                SceneObject tile = MenuWidgets.Child(ground, "Tile");
                // Centres run from -24 + 1.5 = -22.5 to 22.5. A height of 0.2 centred at -0.1 puts
                // the top face at y = 0, where the character stands.
                tile.Transform.LocalPosition = new Vector3(-half + ((x + 0.5f) * TileSize), -0.1f, -half + ((z + 0.5f) * TileSize));
                tile.Transform.LocalScale = new Vector3(TileSize, 0.2f, TileSize);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Mesh = MeshKind.Cube;
                // A step to a neighbour along x or z flips the parity of the sum: (0,0) is light,
                // (0,1) dark, (1,1) light again.
                renderer.Material = ((x + z) & 1) == 0 ? light : dark;
            }
        }
    }

    // The body is bobbed by the animator while "Running" is set; the shadow stays on the ground.
    private static SceneObject BuildCharacter(SceneObject root, out Animator animator)
    {
        SceneObject character = MenuWidgets.Child(root, "Character");

        // Raised by 0.01 so that it doesn't coincide with the ground's top face.
        Shape(character, "Shadow", MeshKind.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.005f, 0.9f),
            new Material("Shadow", new Rgba(0.05f, 0.1f, 0.05f, 0.35f)) { Unlit = true });

        // Parts under this holder bob together; the nose, on the +z side, shows which way the
        // character faces.
        SceneObject body = MenuWidgets.Child(character, "Body");
        Shape(body, "Torso", MeshKind.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.45f, 0.7f), new Material("Shirt", new Rgba(0.25f, 0.45f, 0.9f)));
        Shape(body, "Head", MeshKind.Sphere, new Vector3(0f, 1.35f, 0f), new Vector3(0.62f), new Material("Skin", new Rgba(0.98f, 0.84f, 0.68f)));
        Shape(body, "Nose", MeshKind.Cube, new Vector3(0f, 1.35f, 0.33f), new Vector3(0.16f, 0.16f, 0.22f), new Material("Nose", new Rgba(0.95f, 0.5f, 0.2f)));

        animator = character.AddComponent<Animator>();
        animator.BobTarget = body.Transform;
        // Must equal the parameter name DemoCharacter sets, or the body stays still while running.
        animator.BobWhile = "Running";
        return character;
    }

    private static void Shape(SceneObject parent, string name, MeshKind mesh, Vector3 position, Vector3 scale, Material material)
    {
        SceneObject obj = MenuWidgets.Child(parent, name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    // A hand sits in a holder anchored at the canvas centre, which the character places at the screen point.
    private static Image Hand(SceneObject canvas, string name, float size, float alpha)
    {
        // DemoCharacter moves the hand's parent, so the image must stay a direct child of this
        // holder.
        SceneObject holder = MenuWidgets.Centred(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var hand = MenuWidgets.Centred(holder, "Hand", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size)).AddComponent<Image>();
        hand.Shape = ImageShape.Circle;
        hand.Color = Rgba.White.WithAlpha(alpha);
        hand.RaycastTarget = false;
        // Hidden until Move sees a drag with a direction; ReleaseEvent hides it again.
        hand.Enabled = false;
        return hand;
    }

    private static void Label(SceneObject canvas, string name, Vector2 anchor, Vector2 position, string text, float fontSize)
    {
        // The box is 1000 wide, leaving 40 units on each side of the 1080 reference width.
        var label = MenuWidgets.Centred(canvas, name, anchor, position, new Vector2(1000f, 120f)).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = UiTextAlignment.Center;
        label.Color = new Rgba(0.1f, 0.14f, 0.22f);
        label.RaycastTarget = false;
    }
}
