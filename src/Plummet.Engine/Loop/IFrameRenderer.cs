using Plummet.Engine.Scenes;

namespace Plummet.Engine.Loop;

/// <summary>Draws the active scene once per frame (a window backend; headless runs have none).</summary>
public interface IFrameRenderer
{
    void Draw(Scene scene);
}
