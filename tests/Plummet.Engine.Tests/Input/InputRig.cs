using System.Numerics;
using Plummet.Engine.Input;

namespace Plummet.Engine.Tests.Input;

/// <summary>The game's asset on a fresh system, with every phase of every action written to a log.</summary>
internal sealed class InputRig
{
    private double _time;

    public InputRig(bool enable = true)
    {
        Asset = InputActionAsset.FromJson(PlayerAssetJson.Text, System);
        Player = Asset.FindActionMap("Player", throwIfNotFound: true)!;
        foreach (InputAction action in Asset)
        {
            action.Started += Record;
            action.Performed += Record;
            action.Canceled += Record;
        }

        if (enable)
        {
            Player.Enable();
        }
    }

    public InputSystem System { get; } = new();

    public InputActionAsset Asset { get; }

    public InputActionMap Player { get; }

    public PointerDevice Pointer => System.Pointer;

    public List<string> Log { get; } = [];

    public InputAction this[string name] => Player.FindAction(name, throwIfNotFound: true)!;

    /// <summary>Runs one update <paramref name="seconds"/> after the previous one and returns what it delivered.</summary>
    public string[] Step(double seconds = 1.0 / 60)
    {
        Log.Clear();
        _time += seconds;
        System.Update(_time);
        return [.. Log];
    }

    public string[] Press(Vector2? at = null)
    {
        if (at is { } position)
        {
            Pointer.MoveTo(position);
        }

        Pointer.SetPressed(true);
        return Step();
    }

    private void Record(InputAction.CallbackContext context) =>
        Log.Add($"{context.Action.Name} {context.Phase}");
}
