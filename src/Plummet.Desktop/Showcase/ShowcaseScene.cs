/*
 * Registers two scenes that share one builder and differ only in the size given to it. The builder
 * sets up light and camera, then fills the scene with numbered blocks, numbered spheres, links and
 * a particle burst. The transforms it creates are collected on the way and handed, with the burst,
 * to a motion component; the panel is built last because it takes that component. A column count
 * of 1 selects the light layout throughout, while larger counts spread the blocks over a grid.
 */
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Desktop.Showcase;

/// <summary>
/// A scene that shows what the desktop renderer draws, for looking at and for measuring: a column
/// of lit blocks, a waving tail of spheres joined by cylinders, numbers on both, a spray of
/// particles, and a UI panel with a button, a slider and a text. "showcase-heavy" draws 300
/// spheres and 60 blocks, each numbered, to time a crowded frame.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "showcase";
    public const string HeavyName = "showcase-heavy";

    /// <summary>How much there is to draw.</summary>
    public readonly record struct Size(int Spheres, int Blocks, int Columns);

    /// <summary>
    /// The layout follows the column count, not the other two numbers: any size with one column
    /// gets the large blocks and balls at fixed spacing.
    /// </summary>
    public static readonly Size Light = new(12, 7, 1);
    public static readonly Size Heavy = new(300, 60, 6);

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, scene => Build(scene, Light));
        scenes.Register(HeavyName, scene => Build(scene, Heavy));
    }

    public static void Build(Scene scene, Size size)
    {
        RenderSettings settings = RenderSettings.For(scene);
        settings.BackgroundColor = new Rgba(0.11f, 0.13f, 0.22f);
        settings.AmbientColor = new Rgba(0.35f, 0.36f, 0.42f);
        settings.LightDirection = new Vector3(0.35f, -0.6f, 0.75f);
        settings.LightIntensity = 0.9f;

        SceneObject camera = scene.CreateObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -20f);
        camera.AddComponent<Camera>().FieldOfView = 60f;

        var blockMaterials = new[]
        {
            new Material("Orange", new Rgba(0.96f, 0.5f, 0.2f)),
            new Material("Teal", new Rgba(0.2f, 0.75f, 0.7f)),
            new Material("Violet", new Rgba(0.6f, 0.4f, 0.9f)),
            new Material("Red", new Rgba(0.9f, 0.25f, 0.3f)),
        };
        var glass = new Material("Glass", new Rgba(0.8f, 0.9f, 1f, 0.35f));
        var sphereMaterial = new Material("Ball", new Rgba(0.98f, 0.93f, 0.78f));
        var linkMaterial = new Material("Link", new Rgba(0.55f, 0.6f, 0.7f));
        var sparkMaterial = new Material("Spark", new Rgba(1f, 0.85f, 0.3f)) { Unlit = true };

        SceneObject blocks = scene.CreateObject("Blocks");
        var blockList = new List<Transform>();
        // Rounds up so that a last, partly filled column still counts: 60 blocks in 6 columns give
        // 65 / 6 = 10 rows. The column count must be at least 1, as it is the divisor.
        int perColumn = (size.Blocks + size.Columns - 1) / size.Columns;
        // One column keeps a fixed step, so more blocks reach further down; a grid shares a height
        // of 14 among its rows, 1.4 each for 10 rows.
        float blockHeight = size.Columns == 1 ? 1.5f : 14f / perColumn;
        for (int i = 0; i < size.Blocks; i++)
        {
            int column = i / perColumn;
            int row = i % perColumn;
            // Grid columns run from -5 to 5; with 6 of them the step is 10 / 5 = 2.
            float x = size.Columns == 1 ? 3.6f : -5f + (column * (10f / Math.Max(1, size.Columns - 1)));
            SceneObject block = scene.CreateObject($"Block {i}", blocks.Transform);
            block.Transform.LocalPosition = new Vector3(x, 6.5f - (row * blockHeight), 1.5f);
            block.Transform.LocalScale = size.Columns == 1 ? new Vector3(2.6f, 1.1f, 1.2f) : new Vector3(1.5f, blockHeight * 0.7f, 0.8f);
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshKind.Cube;
            // Only the third block of the single column is see-through; block 6 still gets the
            // violet that block 2 gives up.
            renderer.Material = i == 2 && size.Columns == 1 ? glass : blockMaterials[i % blockMaterials.Length];
            // The label is a child of the block, so dividing by the block's height scale cancels
            // it: 0.5 / 1.1 in a block 1.1 high.
            AddNumber(scene, block, 10 + (i * 7), 0.5f / block.Transform.LocalScale.Y, -0.65f, Rgba.White);
            blockList.Add(block.Transform);
        }

        SceneObject tail = scene.CreateObject("Tail");
        var spheres = new Transform[size.Spheres];
        // One link per neighbouring pair, so 12 spheres need 11; the floor of 0 avoids a negative
        // array length when there are no spheres.
        var links = new Transform[Math.Max(0, size.Spheres - 1)];
        float ball = size.Columns == 1 ? 0.9f : 0.45f;
        for (int i = 0; i < size.Spheres; i++)
        {
            SceneObject sphere = scene.CreateObject($"Ball {i}", tail.Transform);
            // No position is set here; the motion component receives these transforms below, in
            // order from first to last.
            sphere.Transform.LocalScale = new Vector3(ball);
            var renderer = sphere.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshKind.Sphere;
            renderer.Material = sphereMaterial;
            AddNumber(scene, sphere, i + 1, 0.45f, -0.6f, new Rgba(0.12f, 0.14f, 0.25f));
            spheres[i] = sphere.Transform;
        }
        for (int i = 0; i < links.Length; i++)
        {
            SceneObject link = scene.CreateObject($"Link {i}", tail.Transform);
            var renderer = link.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshKind.Cylinder;
            renderer.Material = linkMaterial;
            links[i] = link.Transform;
        }

        SceneObject sparks = scene.CreateObject("Sparks");
        var burst = sparks.AddComponent<ParticleBurst>();
        burst.Material = sparkMaterial;
        burst.Count = size.Columns == 1 ? 40 : 120;
        burst.Speed = 6f;
        burst.Lifetime = 0.9f;
        burst.Size = 0.35f;
        burst.EndSizeFactor = 0.2f;
        burst.Gravity = new Vector3(0f, -6f, 0f);
        burst.DestroyWhenDone = false;

        SceneObject driver = scene.CreateObject("Showcase");
        var motion = driver.AddComponent<ShowcaseMotion>();
        motion.Setup(spheres, links, blockList, burst, size.Columns == 1 ? 1 : size.Columns * 2);

        ShowcasePanel.Build(scene, motion);
    }

    /// <summary>
    /// Size and z are in the owner's local units, and a negative z puts the number on the camera's
    /// side.
    /// </summary>
    private static void AddNumber(Scene scene, SceneObject owner, int number, float size, float z, Rgba color)
    {
        SceneObject label = scene.CreateObject("Number", owner.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var text = label.AddComponent<WorldText>();
        text.Size = size;
        text.Color = color;
        text.SetNumber(number);
    }
}
