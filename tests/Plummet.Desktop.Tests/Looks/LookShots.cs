using Microsoft.Xna.Framework.Graphics;
using Plummet.Desktop.Hosting;
using Plummet.Desktop.Rendering;
using Plummet.Engine.Hosting;
using Plummet.Engine.Services;
using Plummet.Game.Bot;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Scenes;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;
using StbImageSharp;

namespace Plummet.Desktop.Tests.Looks;

/// <summary>
/// The game as the player sees it at the moments that matter: the main menu in three window
/// shapes, a fall played by the bot (its bursts, the fever glow), the pour into the vase, the win,
/// the loss and the settings. Each is rendered by the real renderer into a PNG and must show a
/// drawn picture. It needs a display (run it under xvfb-run); the pictures go to the folder named
/// by PLUMMET_LOOK_DIR, so a designer can look at them.
/// </summary>
public sealed class LookShots
{
    [LookFact]
    public void TheGameRendersEveryMomentAPlayerMeets()
    {
        string folder = Environment.GetEnvironmentVariable(LookFactAttribute.FolderVariable)!;
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        using (var window = new ShotWindow(renderer => Play(renderer, folder, written)))
        {
            window.Run();
            if (window.Error is not null)
            {
                throw new InvalidOperationException("the shots failed", window.Error);
            }
        }

        Assert.True(written.Count >= 8, $"only {written.Count} shots: {string.Join(", ", written)}");
        foreach (string shot in written)
        {
            ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var colours = new HashSet<int>();
            for (int i = 0; i < image.Data.Length; i += 4)
            {
                colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
            }

            Assert.True(colours.Count >= 300, $"{Path.GetFileName(shot)} shows only {colours.Count} colours");
        }
    }

    private static void Play(ShotRenderer shots, string folder, List<string> written)
    {
        GameAssets assets = GameAssets.Load();
        var host = new GameHost(seed: 11, screenWidth: 540, screenHeight: 960);
        host.Renderer = shots.Renderer;
        GameScenes.RegisterAll(host.Runtime.Scenes, assets);
        host.Runtime.Scenes.LoadScene(GameScenes.GameSceneName);
        void Shot(string name)
        {
            string path = Path.Combine(folder, name + ".png");
            shots.Save(host, path);
            written.Add(path);
        }

        host.RunFrames(60);
        Shot("main-menu");
        foreach ((int w, int h) in new[] { (1000, 700), (400, 1000) })
        {
            Letterbox view = Letterbox.Fit(w, h);
            host.SetScreenSize(view.Width, view.Height);
            host.RunFrame();
            Shot($"main-menu-{w}x{h}");
        }

        host.SetScreenSize(540, 960);
        MenuManager menus = MenuManager.instance!;
        menus.mainMenu.settingsBtn.Click();
        host.RunFrames(40);
        Shot("settings");
        menus.settingsMenu.quitBtn.Click();
        host.RunFrames(5);

        var bot = new PlayBot(host.Runtime, BotSkill.Expert, 5);
        GameManager game = GameManager.instance!;
        Player player = game.playerScript;
        var seen = new HashSet<string>();
        int played = 0;
        int lastSounds = 0;
        for (int frame = 0; frame < 6000 && !menus.winMenu.SceneObject.ActiveSelf; frame++)
        {
            bot.Step();
            host.RunFrame();
            if (player.canControl)
            {
                played++;
            }

            if (played == 90 || played == 240)
            {
                Shot($"fall-{played}");
            }

            if (player.feverIntermediateFx!.ActiveSelf && seen.Add("fever-warm"))
            {
                Shot("fever-warm");
            }

            if (player.feverOn && seen.Add("fever"))
            {
                Shot("fever");
            }

            for (int i = lastSounds; i < host.Audio.Plays.Count; i++)
            {
                SoundKind kind = host.Audio.Plays[i].Kind;
                if (kind is SoundKind.Shatter or SoundKind.Boom or SoundKind.Pop or SoundKind.Blip or SoundKind.Thud or SoundKind.Chime && seen.Add(kind.ToString()))
                {
                    // The burst shows from the frame after it was spawned.
                    host.RunFrames(8);
                    Shot("burst-" + kind.ToString().ToLowerInvariant());
                }
            }

            lastSounds = host.Audio.Plays.Count;
            if (game.endSequence && seen.Add("pour"))
            {
                host.RunFrames(40);
                Shot("pour");
            }
        }

        host.RunFrames(60);
        Shot("win");

        menus.winMenu.continueBtn.Click();
        host.RunFrames(30);
        game.StartGame();
        host.RunFrames(60);
        game.GameLosed();
        host.RunFrames(60);
        Shot("lose");

        // A later level, reloaded as the reload button does: weakeners, fuller killer rows.
        host.Preferences.SetInt(GameManager.LevelKey, 17);
        host.Runtime.Scenes.LoadScene(GameScenes.GameSceneName);
        host.RunFrames(40);
        Shot("main-menu-level-17");
        bot = new PlayBot(host.Runtime, BotSkill.Expert, 8);
        for (int frame = 0; frame < 200; frame++)
        {
            bot.Step();
            host.RunFrame();
        }

        Shot("fall-level-17");
    }

    /// <summary>A window that runs the shots once its graphics are up, then closes.</summary>
    private sealed class ShotWindow : Microsoft.Xna.Framework.Game
    {
        private readonly Action<ShotRenderer> _script;

        public ShotWindow(Action<ShotRenderer> script)
        {
            _script = script;
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 540,
                PreferredBackBufferHeight = 960,
                GraphicsProfile = GraphicsProfile.HiDef,
            };
        }

        public Exception? Error { get; private set; }

        protected override void LoadContent()
        {
            try
            {
                using var renderer = new ShotRenderer(GraphicsDevice);
                _script(renderer);
            }
            catch (Exception error)
            {
                Error = error;
            }

            Exit();
        }
    }

    /// <summary>The desktop renderer drawing into an off-screen target the size of the game's view.</summary>
    private sealed class ShotRenderer : IDisposable
    {
        private readonly GraphicsDevice _device;
        private readonly TextFonts _fonts = TextFonts.Load(AppContext.BaseDirectory);

        public ShotRenderer(GraphicsDevice device)
        {
            _device = device;
            Renderer = new DesktopRenderer(device, _fonts, new NullLog());
        }

        public DesktopRenderer Renderer { get; }

        /// <summary>Records a fresh frame of the host, then draws and writes it.</summary>
        public void Save(GameHost host, string path)
        {
            host.RunFrame();
            int width = host.Clock.ScreenWidth;
            int height = host.Clock.ScreenHeight;
            using var target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24, 4, RenderTargetUsage.PreserveContents);
            _device.SetRenderTarget(target);
            Renderer.Render();
            _device.SetRenderTarget(null);
            using FileStream file = File.Create(path);
            target.SaveAsPng(file, width, height);
        }

        public void Dispose()
        {
            Renderer.Dispose();
            _fonts.Dispose();
        }
    }
}
