using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Audio;

namespace Stackworks.Game.Scene.Cameras;

/// <summary>
/// Sounds of the factory scene (a drone's drop, the van) at a volume set by where they happen: full in the middle of
/// the view, half at its top or bottom edge, and fainter the further the floor is from what the camera shows.
/// </summary>
public static class SceneSound
{
    /// <summary>The level of a scene sound at the middle of the view: these repeat all the time, under the cues the player causes.</summary>
    public const float Level = 0.8f;

    /// <summary>Screen heights from the middle of the view beyond which a scene sound is not played.</summary>
    public const float Farthest = 4f;

    /// <summary>The volume scale of a sound at <paramref name="world"/>, 0 when it is too far off (or behind the camera).</summary>
    public static float VolumeAt(Vector3 world)
    {
        Camera? camera = CameraViewMgr.Instance.m_camera;
        if (camera == null)
            return Level;
        Vector3 screen = camera.WorldToScreenPoint(world, out bool inFront);
        if (!inFront)
            return 0f;
        float off = MathF.Abs((screen.Y / Math.Max(1, Screen.height)) - 0.5f);
        return off > Farthest ? 0f : Level / (1f + (2f * off));
    }

    /// <summary>
    /// Seconds at least between two of the same scene sound: ten floors of drones would otherwise patter on at the
    /// guard's pace of ten a second; a few a second is what the ear follows without tiring.
    /// </summary>
    public const float Gap = 0.3f;

    /// <summary>Plays <paramref name="name"/> as heard from the camera, unless the same sound played less than <see cref="Gap"/> ago.</summary>
    public static void Play(string name, Vector3 world)
    {
        SoundMgr sound = SoundMgr.Instance;
        if (sound.playRecord.TryGetValue(name, out float last) && (float)EngineTime.RealtimeSinceStartup - last < Gap)
            return;
        float volume = VolumeAt(world);
        if (volume > 0f)
            sound.PlaySound(name, volume);
    }
}
