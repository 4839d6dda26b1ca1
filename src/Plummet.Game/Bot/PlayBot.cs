using System.Numerics;
using Plummet.Engine.Loop;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Ui;

namespace Plummet.Game.Bot;

/// <summary>
/// A player made of code. Called once before every frame, it looks at the game as the screen
/// shows it (the menus, the rows of blocks, the ball, its tail and its speed) and moves the
/// engine's pointer as a thumb would: on the main menu it presses and drags to start, during a run
/// it holds and drags sideways toward the best way down, and on the win or the lose menu it
/// presses Next. It never calls the game directly, so it plays through the same input path as a
/// player. Its only chance comes from its own seeded random source, and it reads no clock, so the
/// same game and seed play the same way.
/// </summary>
public sealed class PlayBot
{
    /// <summary>Frames on the main menu before the thumb goes down, as a player glances at the level.</summary>
    public const int DefaultMenuPauseFrames = 24;

    /// <summary>Frames an end menu stays up before Next is pressed, unless told otherwise.</summary>
    public const int DefaultEndPauseFrames = 30;

    /// <summary>Pixels per frame of the starting drag, as a share of the screen width; two frames pass the start threshold.</summary>
    public const float StartDragShare = 0.03f;

    /// <summary>Frames the starting drag is given before the bot presses Play instead.</summary>
    public const int StartDragFrames = 8;

    /// <summary>Units off its aim within which the thumb stays still.</summary>
    public const float DeadBand = 0.04f;

    /// <summary>A ball slower than this, up or down, for <see cref="RestFrames"/> frames is resting on something.</summary>
    public const float RestSpeed = 0.2f;

    public const int RestFrames = 10;

    /// <summary>Frames at rest after which the thumb lets go for <see cref="LiftFrames"/>: the plan has not moved the ball.</summary>
    public const int StuckRestFrames = 45;

    public const int LiftFrames = 12;

    private static readonly Vector2[] StartPoints = [new(0.5f, 0.5f), new(0.5f, 0.58f), new(0.3f, 0.5f), new(0.7f, 0.42f)];

    private readonly GameRuntime _runtime;
    private readonly IRandomSource _random;
    private readonly BotHand _hand;
    private readonly LevelMap _map = new();
    private readonly RoutePlanner _planner = new();

    private GameManager? _game;
    private int _phaseFrames;
    private int _clickStage;
    private Vector2 _clickAt;
    private bool _reloadWanted;
    private int _sinceLook;
    private float _targetX;
    private bool _hasTarget;
    private int _bounceRow = -1;
    private int _bounces;
    private bool _rising;
    private int _restFrames;
    private int _liftFrames;

    public PlayBot(GameRuntime runtime, BotSkill skill, int seed)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Skill = skill ?? throw new ArgumentNullException(nameof(skill));
        _random = new RandomSource(seed);
        _hand = new BotHand(runtime.Input.Pointer);
    }

    public BotSkill Skill { get; }

    /// <summary>Frames the bot looks at the main menu before it starts a run; longer for someone watching.</summary>
    public int MenuPauseFrames { get; init; } = DefaultMenuPauseFrames;

    /// <summary>Frames the bot looks at an end menu before it presses Next; longer for someone watching the card.</summary>
    public int EndPauseFrames { get; init; } = DefaultEndPauseFrames;

    public BotPhase Phase { get; private set; }

    /// <summary>The x the bot steers for now; meaningful while playing.</summary>
    public float TargetX => _targetX;

    /// <summary>Asks for the reload button to be pressed at the next chance: the way out of a level that never ends.</summary>
    public void RequestReload() => _reloadWanted = true;

    /// <summary>Sets the pointer for the coming frame. Call it once before each frame.</summary>
    public void Step()
    {
        Decide();
        _hand.Commit();
    }

    private void Decide()
    {
        GameManager? game = GameManager.instance;
        MenuManager? menus = MenuManager.instance;
        Scene? active = _runtime.Scenes.Active;
        if (game == null || menus == null || active is null || !ReferenceEquals(game.Scene, active))
        {
            Enter(BotPhase.Away);
            _clickStage = 0;
            if (_hand.IsDown)
            {
                _hand.Release();
            }

            return;
        }

        if (!ReferenceEquals(game, _game))
        {
            // A new load of the game scene: whatever was under way belongs to the old one.
            _game = game;
            _clickStage = 0;
            _reloadWanted = false;
            Phase = BotPhase.Away;
        }

        if (_clickStage != 0)
        {
            ContinueClick();
            return;
        }

        if (_reloadWanted)
        {
            _reloadWanted = false;
            Enter(BotPhase.Reloading);
            StartClick(menus.reloadBtn);
            return;
        }

        Player player = game.playerScript;
        if (player.canControl)
        {
            Steer(game, player);
        }
        else if (menus.winMenu.SceneObject.ActiveInHierarchy || menus.loseMenu.SceneObject.ActiveInHierarchy)
        {
            OnEndMenu(menus);
        }
        else if (menus.settingsMenu.SceneObject.ActiveInHierarchy)
        {
            StartClick(menus.settingsMenu.quitBtn);
        }
        else if (menus.mainMenu.SceneObject.ActiveInHierarchy)
        {
            OnMainMenu(menus);
        }
        else
        {
            Enter(BotPhase.Ending);
            if (_hand.IsDown)
            {
                _hand.Release();
            }
        }
    }

    private void Enter(BotPhase phase)
    {
        if (Phase != phase)
        {
            Phase = phase;
            _phaseFrames = 0;
        }
        else
        {
            _phaseFrames++;
        }
    }

    private void OnMainMenu(MenuManager menus)
    {
        Enter(BotPhase.MainMenu);
        int width = _runtime.Clock.ScreenWidth;
        int height = _runtime.Clock.ScreenHeight;
        int dragFrame = _phaseFrames - MenuPauseFrames;
        if (dragFrame < 0)
        {
            if (_hand.IsDown)
            {
                _hand.Release();
            }

            return;
        }

        if (dragFrame == 0)
        {
            _hand.PressAt(FreeStartPoint(width, height));
            return;
        }

        if (dragFrame <= StartDragFrames)
        {
            _hand.MoveTo(_hand.Position + new Vector2(StartDragShare * width, 0f));
            return;
        }

        // The drag did not take (something of the interface lay in the way): the Play button does the same.
        StartClick(menus.mainMenu.playBtn);
    }

    private void OnEndMenu(MenuManager menus)
    {
        Enter(BotPhase.EndMenu);
        if (_hand.IsDown)
        {
            _hand.Release();
            return;
        }

        if (_phaseFrames >= EndPauseFrames)
        {
            Button next = menus.winMenu.SceneObject.ActiveInHierarchy ? menus.winMenu.continueBtn : menus.loseMenu.continueBtn;
            StartClick(next);
        }
    }

    private void Steer(GameManager game, Player player)
    {
        int width = _runtime.Clock.ScreenWidth;
        int height = _runtime.Clock.ScreenHeight;
        PrefAndConst registry = PrefAndConst.instance!;
        if (Phase != BotPhase.Playing)
        {
            Enter(BotPhase.Playing);
            _map.Read(game.trash, registry.maxX);
            _sinceLook = int.MaxValue - 1;
            _hasTarget = false;
            _bounceRow = -1;
            _bounces = 0;
            _rising = false;
            _restFrames = 0;
            _liftFrames = 0;
        }
        else
        {
            _phaseFrames++;
        }

        // The ball where it is simulated, not where the last frame drew it a step behind: the
        // bot's timing was tuned on the simulated place.
        Body2D? body = player.rigid;
        Vector3 position = body != null ? new Vector3(body.Position, 0f) : player.Transform.Position;
        float fallSpeed = body != null ? body.Velocity.Y : 0f;
        float radius = player.collid != null ? player.collid.Radius : 0.35f;
        int first = _map.FirstRowAhead(position.Y, radius);
        CountBounces(first, fallSpeed, player.bounceForce);
        NoteRest(first, position, fallSpeed, radius);
        if (_liftFrames > 0 || _restFrames >= StuckRestFrames)
        {
            // Still at rest though the plan has moved on: the thumb itself holds the ball there
            // (pressing it against a block's side, wedged on the corner). A player lets go a
            // moment, and the ball rolls off by itself.
            _liftFrames = _liftFrames > 0 ? _liftFrames - 1 : LiftFrames;
            _restFrames = 0;
            if (_hand.IsDown)
            {
                _hand.Release();
            }

            return;
        }

        if (++_sinceLook >= Skill.ReplanFrames)
        {
            _sinceLook = 0;
            var ball = new BallState(
                position.X,
                position.Y,
                fallSpeed,
                radius,
                -game.Scene.Physics.Gravity.Y,
                player.velocityMagnitudeMax,
                player.charactersTail.Count,
                player.feverOn);
            int column = _planner.Plan(_map, first, ball, Skill, _random, _bounces >= RoutePlanner.GiveUpBounces ? _bounceRow : -1);
            if (column >= 0)
            {
                float aimError = Skill.AimError > 0f ? Skill.AimError * ((2f * _random.Value) - 1f) : 0f;
                float limit = registry.maxX + Player.SideMargin;
                _targetX = Math.Clamp(_map.ColumnX(column) + aimError, -limit, limit);
                _hasTarget = true;
            }
        }

        float dx = 0f;
        if (_hasTarget)
        {
            float error = _targetX - position.X;
            if (MathF.Abs(error) > DeadBand)
            {
                float speed = Math.Clamp(error * Skill.Gain, -Skill.SteerSpeed, Skill.SteerSpeed);

                // A drag of one screen width moves the ball horizontalSpeed units, so this
                // frame's share of the speed is a drag of speed × frame time of them.
                dx = speed * FrameSeconds() * width / Math.Max(0.01f, player.horizontalSpeed);
            }
        }

        _hand.DragBy(dx, width, height);
    }

    // The bot's drag is felt in the coming frame, which is as long as the last one as far as
    // it can tell; before the first frame, a sixtieth.
    private float FrameSeconds()
    {
        float last = _runtime.Clock.UnscaledDeltaTime;
        return last > 0f ? last : 1f / 60f;
    }

    // A bounce shows as the ball turning upward fast. The count goes with the deepest row not yet
    // passed, so bouncing back above the row before it does not start it again.
    private void CountBounces(int row, float velocityY, float bounceForce)
    {
        if (row > _bounceRow)
        {
            _bounceRow = row;
            _bounces = 0;
        }

        bool rising = velocityY > 0.5f * bounceForce;
        if (rising && !_rising)
        {
            _bounces++;
        }

        _rising = rising;
    }

    // A ball that sits still on a block has met it without its effect; that block is a wall now.
    private void NoteRest(int row, Vector3 position, float velocityY, float radius)
    {
        _restFrames = MathF.Abs(velocityY) < RestSpeed ? _restFrames + 1 : 0;
        if (_restFrames == RestFrames && row < _map.RowCount)
        {
            _map.MarkWallsUnder(row, position.X, radius);
            _sinceLook = int.MaxValue - 1;
        }
    }

    private Vector2 FreeStartPoint(int width, int height)
    {
        EventSystem? events = EventSystem.Of(_game!.Scene);
        for (int i = 0; i < StartPoints.Length; i++)
        {
            var at = new Vector2(StartPoints[i].X * width, StartPoints[i].Y * height);
            var end = at + new Vector2(StartDragShare * width * StartDragFrames, 0f);
            if (events is null || (!events.IsPointerOverUiObject(at) && !events.IsPointerOverUiObject(end)))
            {
                return at;
            }
        }

        return new Vector2(StartPoints[0].X * width, StartPoints[0].Y * height);
    }

    // A click takes three frames as a finger makes it: up, down on the control, up again on it.
    private void StartClick(Component control)
    {
        RectTransform? rect = control.SceneObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        _clickAt = rect.ScreenRect.Center;
        if (_hand.IsDown)
        {
            _hand.Release();
            _clickStage = 1;
        }
        else
        {
            _hand.PressAt(_clickAt);
            _clickStage = 2;
        }
    }

    private void ContinueClick()
    {
        if (_clickStage == 1)
        {
            _hand.PressAt(_clickAt);
            _clickStage = 2;
        }
        else
        {
            _hand.Release();
            _clickStage = 0;
        }
    }
}
