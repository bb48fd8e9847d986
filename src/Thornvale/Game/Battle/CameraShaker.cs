using System.Numerics;
using Thornvale.Runtime;

namespace Thornvale.Game;

// Lifecycle: Init takes the camera's rest position and size; the battle state calls UpdateView once per frame;
// ResetShake (and Deinit) puts the camera back at rest.

/// <summary>
/// Shakes one orthographic camera along three curves for half a second and puts it back exactly where and as
/// large as it was.
/// </summary>
public sealed class CameraShaker : Component
{
    /// <summary>Factor applied to the three curves' values.</summary>
    public const float ShakeScale = 0.5f;

    /// <summary>Seconds one shake lasts.</summary>
    public const float ShakeTime = 0.5f;

    /// <summary>The camera that is shaken (scene data).</summary>
    public Camera? activeCamera;

    /// <summary>Horizontal offset over the normalised shake time 0 to 1 (scene data).</summary>
    public AnimationCurve? xCurve;

    /// <summary>Vertical offset over the normalised shake time (scene data).</summary>
    public AnimationCurve? yCurve;

    /// <summary>Change of the orthographic size over the normalised shake time (scene data).</summary>
    public AnimationCurve? oCurve;

    Vector3 initialPosition;
    float initialOrthographicSize;
    float activeTime;
    bool active;

    public bool IsShaking => active;

    public void Init()
    {
        var camera = Camera;
        initialOrthographicSize = camera.OrthographicSize;
        initialPosition = camera.Node.Position;
    }

    public void Deinit() => ResetShake();

    /// <summary>
    /// Starts a shake; one already running restarts from rest and from time 0. With screen shake off (or motion
    /// reduced) the camera stays still.
    /// </summary>
    public void Shake()
    {
        if (!Thornvale.Utils.ComfortSettings.ShakeAllowed)
        {
            return;
        }

        ResetShake();
        active = true;
    }

    public void UpdateView()
    {
        if (!active)
        {
            return;
        }

        activeTime += Engine.Time.DeltaTime;
        var t = activeTime / ShakeTime;
        var camera = Camera;
        camera.OrthographicSize = initialOrthographicSize + (Evaluate(oCurve, t) * ShakeScale);
        camera.Node.Position = new Vector3(
            initialPosition.X + (Evaluate(xCurve, t) * ShakeScale),
            initialPosition.Y + (Evaluate(yCurve, t) * ShakeScale),
            initialPosition.Z);
        if (t > 1f)
        {
            ResetShake();
        }
    }

    public void ResetShake()
    {
        if (activeCamera != null && !activeCamera.IsDestroyed)
        {
            activeCamera.OrthographicSize = initialOrthographicSize;
            activeCamera.Node.Position = initialPosition;
        }

        active = false;
        activeTime = 0f;
    }

    Camera Camera => activeCamera ?? throw new InvalidOperationException("The camera shaker '" + Node.Name + "' has no camera set in the scene data.");

    static float Evaluate(AnimationCurve? curve, float t) => curve?.Evaluate(t) ?? 0f;
}
