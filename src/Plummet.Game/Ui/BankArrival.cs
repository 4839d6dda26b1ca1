using Plummet.Engine.Scenes;
using Plummet.Game.Audio;
using Plummet.Game.Tuning;
using Plummet.Game.UiTween;

namespace Plummet.Game.Ui;

/// <summary>
/// A won gain reaching the bank: coins fly in one after the other (each coin's flight is its
/// animation, played as the coin is shown, which hides it on landing), the bank flashes and
/// clinks as each lands, and its number counts up from the first landing. Only the display moves:
/// the bank itself was stored before any of this starts.
/// </summary>
public sealed class BankArrival : Component
{
    public RewardsTuning.BankTuning tuning = null!;

    /// <summary>Rolls the bank's text.</summary>
    public CountUp count = null!;

    /// <summary>The coin laid out where coins land; the others are copies of it, made on the first frame.</summary>
    public SceneObject coin = null!;

    /// <summary>Shown afresh as each coin lands; its animation fades it out.</summary>
    public SceneObject flash = null!;

    private SceneObject[] _coins = [];
    private bool[] _flying = [];
    private float _clock;
    private int _sent;
    private int _landed;
    private int _from;
    private int _to;

    /// <summary>True from <see cref="Arrive"/> until the last coin has landed.</summary>
    public bool IsArriving { get; private set; }

    /// <summary>The bank display goes back to <paramref name="from"/> and the coins set off towards <paramref name="to"/>.</summary>
    public void Arrive(int from, int to)
    {
        MakeCoins();
        for (int i = 0; i < _coins.Length; i++)
        {
            _coins[i].SetActive(false);
            _flying[i] = false;
        }

        _from = from;
        _to = to;
        _clock = 0f;
        _sent = 0;
        _landed = 0;
        IsArriving = true;
        count.Set(from);
    }

    // Made once, before any level ends, so a won level adds nothing to the scene.
    protected override void OnFirstFrame() => MakeCoins();

    protected override void OnFrame()
    {
        if (!IsArriving)
        {
            return;
        }

        _clock += Time.UnscaledDeltaTime;
        while (_sent < _coins.Length && _clock >= _sent * tuning.coinGap)
        {
            _coins[_sent].SetActive(true);
            _flying[_sent] = true;
            _sent++;
        }

        for (int i = 0; i < _sent; i++)
        {
            if (_flying[i] && (!_coins[i].ActiveSelf || !HasFlight(_coins[i])))
            {
                _flying[i] = false;
                _coins[i].SetActive(false);
                Landed();
            }
        }
    }

    // A coin without an animation has nowhere to fly from: it lands as it sets off.
    private static bool HasFlight(SceneObject coin) => coin.GetComponent<MagicUIElement>() is { showTweens.Length: > 0 };

    private void Landed()
    {
        if (_landed == 0)
        {
            count.Run(_from, _to, 0f, tuning.countUpSeconds, tuning.countUpEase);
        }

        _landed++;
        flash.SetActive(false);
        flash.SetActive(true);

        // Each coin clinks a little higher than the one before.
        SoundManager.PlayIfAny(GameSound.Coin, Math.Min(0.6f, _landed * 0.05f));
        if (_landed == _coins.Length)
        {
            IsArriving = false;
        }
    }

    private void MakeCoins()
    {
        if (_coins.Length == tuning.coins)
        {
            return;
        }

        _coins = new SceneObject[tuning.coins];
        _flying = new bool[tuning.coins];
        _coins[0] = coin;
        Transform parent = coin.Transform.Parent!;
        for (int i = 1; i < _coins.Length; i++)
        {
            _coins[i] = Scene.Spawn(coin, parent);
        }
    }
}
