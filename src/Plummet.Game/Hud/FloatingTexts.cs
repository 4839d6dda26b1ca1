using System.Globalization;
using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;

namespace Plummet.Game.Hud;

/// <summary>
/// The numbers that rise from the ball and fade: "+N" for the balls a pick-up adds, a minus for
/// the balls a hit takes. They ride along with the ball, gains on its right and losses on its
/// left, so a fast fall does not scroll them away before they are read. Losses in quick
/// succession (a killer hit again and again) add up in one number. The texts are made once, at
/// build, and reused; a number's text is made the first time that number is shown.
/// </summary>
public sealed class FloatingTexts : Component
{
    /// <summary>How far beside the ball a number stands, in world units.</summary>
    private const float SideOffset = 0.75f;

    /// <summary>How far in front of the ball (towards the camera) the numbers float.</summary>
    private const float Depth = -0.7f;

    /// <summary>The singleton of the runtime this thread drives (see <see cref="Singleton"/>).</summary>
    public static FloatingTexts? instance => Singleton.Get<FloatingTexts>();

    public HudTuning.FloatingTextTuning tuning = null!;

    /// <summary>What the numbers ride along with: the ball.</summary>
    public Transform? follow;

    /// <summary>The pool, oldest first once each has been used.</summary>
    public WorldText[] texts = [];

    private readonly Dictionary<int, string> _gainTexts = new();
    private readonly Dictionary<int, string> _lossTexts = new();
    private Entry[] _entries = [];
    private int _lastLoss = -1;

    /// <summary>Shows "+<paramref name="balls"/>" beside the ball.</summary>
    public void Gain(int balls) => Show(balls, gain: true);

    /// <summary>Shows the loss of <paramref name="balls"/> beside the ball, added to a loss shown a moment ago.</summary>
    public void Loss(int balls)
    {
        if (balls <= 0)
        {
            return;
        }

        if (_lastLoss >= 0)
        {
            ref Entry last = ref _entries[_lastLoss];
            if (last.Age < tuning.MergeSeconds && texts[_lastLoss].SceneObject.ActiveSelf)
            {
                last.Amount += balls;
                last.Age = 0f;
                texts[_lastLoss].Text = TextOf(last.Amount, gain: false);
                return;
            }
        }

        _lastLoss = Show(balls, gain: false);
    }

    public static void GainIfAny(int balls) => instance?.Gain(balls);

    public static void LossIfAny(int balls) => instance?.Loss(balls);

    protected override void OnCreated()
    {
        if (!Singleton.Register(this))
        {
            return;
        }

        _entries = new Entry[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i].SceneObject.SetActive(false);
        }
    }

    protected override void OnAfterFrame()
    {
        Vector3 ball = follow != null ? follow.Position : Vector3.Zero;
        float dt = Time.DeltaTime;
        for (int i = 0; i < texts.Length; i++)
        {
            WorldText text = texts[i];
            if (!text.SceneObject.ActiveSelf)
            {
                continue;
            }

            ref Entry entry = ref _entries[i];
            entry.Age += dt;
            float life = entry.Age / tuning.Seconds;
            if (life >= 1f)
            {
                text.SceneObject.SetActive(false);
                continue;
            }

            // Quick to rise at first, then lingering; fully seen for the first half, then fading.
            float rise = tuning.Rise * (1f - ((1f - life) * (1f - life)));
            float side = entry.Gain ? SideOffset : -SideOffset;
            text.Transform.Position = new Vector3(ball.X + side, ball.Y + 0.3f + rise, ball.Z + Depth);
            Rgba colour = entry.Gain ? tuning.GainColor : tuning.LossColor;
            float fade = life < 0.5f ? 1f : 1f - ((life - 0.5f) * 2f);
            text.Color = colour.WithAlpha(colour.A * fade);
        }
    }

    private int Show(int balls, bool gain)
    {
        if (balls <= 0 || texts.Length == 0)
        {
            return -1;
        }

        int slot = FreeOrOldest();
        ref Entry entry = ref _entries[slot];
        entry = new Entry { Amount = balls, Gain = gain, Age = 0f };
        WorldText text = texts[slot];
        text.Text = TextOf(balls, gain);
        text.Size = tuning.Size;
        text.Color = gain ? tuning.GainColor : tuning.LossColor;
        Vector3 ball = follow != null ? follow.Position : Vector3.Zero;
        text.Transform.Position = new Vector3(ball.X + (gain ? SideOffset : -SideOffset), ball.Y + 0.3f, ball.Z + Depth);
        text.SceneObject.SetActive(true);
        if (slot == _lastLoss && gain)
        {
            _lastLoss = -1;
        }

        return slot;
    }

    private int FreeOrOldest()
    {
        int oldest = 0;
        for (int i = 0; i < texts.Length; i++)
        {
            if (!texts[i].SceneObject.ActiveSelf)
            {
                return i;
            }

            if (_entries[i].Age > _entries[oldest].Age)
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private string TextOf(int amount, bool gain)
    {
        Dictionary<int, string> cache = gain ? _gainTexts : _lossTexts;
        if (!cache.TryGetValue(amount, out string? text))
        {
            text = (gain ? tuning.GainPrefix : tuning.LossPrefix) + amount.ToString(CultureInfo.InvariantCulture);
            cache.Add(amount, text);
        }

        return text;
    }

    private struct Entry
    {
        public int Amount;
        public bool Gain;
        public float Age;
    }
}
