namespace Plummet.Engine.Scenes;

/// <summary>
/// The rule for components reached through a static instance: the first live one stays; a
/// second destroys its own object. A destroyed instance reads as none, so the singletons of a
/// reloaded scene register afresh.
/// </summary>
public static class Singleton
{
    /// <summary>
    /// Registers <paramref name="self"/> as the instance, or destroys its object when another live
    /// instance exists. Returns whether <paramref name="self"/> is now the instance.
    /// </summary>
    public static bool Register<T>(ref T? instance, T self) where T : Component
    {
        if (instance != null && !ReferenceEquals(instance, self))
        {
            self.SceneObject.Destroy();
            return false;
        }
        instance = self;
        return true;
    }
}
