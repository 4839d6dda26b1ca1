using Plummet.Engine.Scenes;
using EngineCamera = Plummet.Engine.Rendering.Camera;

namespace Plummet.Game.CameraRig;

/// <summary>Builds the scene's camera with its rig, posed from the camera tuning.</summary>
public static class CameraRigTemplate
{
    /// <summary>Adds the main camera and its rig; the rig places it on the first frame after the game object has restarted.</summary>
    public static CameraController AddCameraRig(Scene scene, CameraTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tuning);
        var obj = new SceneObject("Main Camera");
        EngineCamera camera = obj.AddComponent<EngineCamera>();
        camera.NearClip = tuning.nearClip;
        CameraController rig = obj.AddComponent<CameraController>();
        rig.cam = camera;
        rig.camDataInGame = tuning.inGame.ToCamData();
        rig.camDataEnd = tuning.end.ToCamData();

        // Already in the in-game pose over the start, so even the first drawn frame looks right.
        rig.SetOnTarget(rig.camDataInGame, default);
        scene.Add(obj);
        return rig;
    }
}
