using Plummet.Engine.Scenes;

namespace Plummet.Engine.Rendering;

/// <summary>
/// The base of the components the backend draws: it keeps the component in its scene's
/// <see cref="RenderRegistry"/> while it is enabled.
/// </summary>
public abstract class RenderedComponent : Component
{
    private RenderRegistry? _registry;

    protected internal override void OnEnabled()
    {
        _registry = RenderRegistry.For(Scene);
        Register(_registry);
    }

    protected internal override void OnDisabled()
    {
        if (_registry is not null)
        {
            Unregister(_registry);
            _registry = null;
        }
    }

    protected internal override void OnCopiedFromTemplate() => _registry = null;

    private protected abstract void Register(RenderRegistry registry);

    private protected abstract void Unregister(RenderRegistry registry);
}
