using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Routines;
using Plummet.Game.Input;
using Plummet.Game.Level;

namespace Plummet.Game.Flow;

/// <summary>The tutorial hand of recorded play: shown where the player touches while the input is held.</summary>
public partial class GameManager
{
    // Runs every frame for the whole life of the game object, in every state of the run.
    private IEnumerator<Wait> ShowInput()
    {
        while (true)
        {
            InputManager? input = InputManager.instance;
            bool held = input != null && input.mainInputDown;
            if (held && (hand3DFollowInput || handUIFollowInput))
            {
                PlaceHand(input!.currentInput);
            }
            else if (!held && hand.SceneObject.ActiveInHierarchy)
            {
                hand.SceneObject.SetActive(false);
            }

            yield return Wait.NextFrame;
        }
    }

    private void PlaceHand(Vector2 screen)
    {
        if (!hand.SceneObject.ActiveInHierarchy)
        {
            hand.SceneObject.SetActive(true);
        }

        Camera camera = cameraController.cam;
        Ray ray = camera.ScreenPointToRay(screen);

        // The ground plane wins when both switches are on; the near plane stays fixed in the world.
        Vector3 planePoint = hand3DFollowInput ? Vector3.Zero : new Vector3(0f, 0f, camera.NearClip);
        Vector3 planeNormal = hand3DFollowInput ? Vector3.UnitY : -Vector3.UnitZ;
        Vector3 point = PrefAndConst.instance!.IntersectPointOnPlane(ray.Origin, ray.Direction, planePoint, planeNormal);

        // A ray parallel to the plane never meets it, and one whose line meets it behind the
        // camera (the middle and upper screen, over a ground plane seen from above) or past the
        // far plane meets it where nothing is seen: the hand stays where it was.
        float along = Vector3.Dot(point - ray.Origin, ray.Direction);
        if (float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z) && along > 0f && along <= camera.FarClip * ray.Direction.Length())
        {
            hand.Position = point;
        }
    }
}
