using System.Numerics;
using Plummet.Game.Tuning;
using Plummet.Game.Util;

namespace Plummet.Game.CameraRig;

/// <summary>The camera's two poses, read from camera.json: the one held during a level and the one moved to at the finish.</summary>
public sealed record CameraTuning : ITuningFile<CameraTuning>
{
    /// <summary>A perspective camera's vertical field of view stays within this many degrees.</summary>
    public const float MaxFieldOfView = 179f;

    public static string FileName => "camera.json";

    public required PoseTuning inGame { get; init; }

    public required PoseTuning end { get; init; }

    /// <summary>Distance of the near clip plane; the tutorial hand's interface plane lies there.</summary>
    public required float nearClip { get; init; }

    public static CameraTuning Read(TuningReader reader) => new()
    {
        inGame = reader.RequireObject(nameof(inGame), PoseTuning.Read),
        end = reader.RequireObject(nameof(end), PoseTuning.Read),
        nearClip = reader.RequirePositiveFloat(nameof(nearClip), 10f),
    };

    /// <summary>One pose as the file writes it.</summary>
    public sealed record PoseTuning
    {
        public required Vector3 position { get; init; }

        public required Vector3 rotation { get; init; }

        public required float fov { get; init; }

        public required TweenSettings tweenSetting { get; init; }

        /// <summary>A fresh pose object for a rig (each rig gets its own, so edits stay with it).</summary>
        public CamData ToCamData() => new()
        {
            position = position,
            rotation = rotation,
            fov = fov,
            tweenSetting = tweenSetting,
        };

        internal static PoseTuning Read(TuningReader reader)
        {
            return new PoseTuning
            {
                position = reader.RequireVector3(nameof(position)),
                rotation = reader.RequireVector3(nameof(rotation)),
                fov = reader.RequireFloat(nameof(fov), 0f, MaxFieldOfView),
                tweenSetting = reader.RequireTween(nameof(tweenSetting)),
            };
        }
    }
}
