using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>The game camera's shake and encounter zoom, and screen-to-world for steering.</summary>
public sealed class CameraManager
{
    public const float NormalSize = 5f;
    static readonly Vector3 RestPosition = new(0, 0, -100);

    public static CameraManager? instance;

    Camera? camera;
    float weakShakeTime;
    float normalShakeTime;
    float strongShakeTime;
    float nowSize;
    float closeUpSize;
    float closeUpSpeed;
    float closeDownSpeed;
    // The push of the defeat moment: the view's rig eases towards a point while the camera closes in, on real time.
    bool pushing;
    Vector3 pushRest;
    Vector3 pushTarget;
    float pushFromSize;
    float pushSize;
    float pushTime;
    float pushSeconds;
    // The screen's shape widens the view: sizes here stay those of a portrait screen, times this.
    float fitScale = 1f;

    public CameraManager(Camera camera)
    {
        instance = this;
        this.camera = camera;
        nowSize = NormalSize;
    }

    public float NowSize => nowSize;

    /// <summary>The view's width over a portrait screen's, for the current screen shape.</summary>
    public float FitScale => fitScale;

    /// <summary>
    /// Fits the view to the screen's shape: the camera's size follows, and its rig (the camera's
    /// parent under the player object) moves so the squad and the lane stay in sight.
    /// </summary>
    public void Fit(in ViewFit fit)
    {
        if (camera == null) return;
        fitScale = fit.HalfWidth / NormalSize;
        camera.Size = nowSize * fitScale;
        // The defeat moment's push moves the rig itself and puts it back where it found it.
        var rig = camera.Node.Parent;
        if (rig != null && !pushing) rig.LocalPosition = new Vector3(fit.Centre.X, fit.Centre.Y, rig.LocalPosition.Z);
    }

    public void ShakeCamera(ShakeType type, float time)
    {
        if (UserManager.instance != null && !UserManager.instance.GetVibration()) return;
        switch (type)
        {
            case ShakeType.Weak: weakShakeTime = time; break;
            case ShakeType.Normal: normalShakeTime = time; break;
            case ShakeType.Strong: strongShakeTime = time; break;
        }
    }

    public void ResetShakeCamera()
    {
        weakShakeTime = normalShakeTime = strongShakeTime = 0;
        if (camera != null) camera.Node.LocalPosition = RestPosition;
    }

    public void CloseUpCamera(float size, float speed)
    {
        closeDownSpeed = 0;
        closeUpSize = size > 0 ? size : 3;
        closeUpSpeed = speed > 0 ? speed : 1;
    }

    public void CloseDownCamera(float speed)
    {
        closeUpSize = 0;
        closeUpSpeed = 0;
        closeDownSpeed = speed > 0 ? speed : 1;
    }

    public void ResetCameraSize()
    {
        closeUpSize = closeUpSpeed = closeDownSpeed = 0;
        nowSize = NormalSize;
        if (camera != null) camera.Size = NormalSize * fitScale;
    }

    /// <summary>
    /// Eases the view towards <paramref name="world"/> by <paramref name="share"/> of the way and the
    /// size to <paramref name="size"/> over <paramref name="seconds"/> of real time, so it plays while time runs slow.
    /// </summary>
    public void PushCamera(Vector3 world, float share, float size, float seconds)
    {
        var rig = camera?.Node.Parent;
        if (rig == null) return;
        if (!pushing) pushRest = rig.LocalPosition;
        rig.LocalPosition = pushRest;
        var from = rig.WorldPosition;
        pushTarget = pushRest + new Vector3((world.X - from.X) * share, (world.Y - from.Y) * share, 0f);
        closeUpSize = closeUpSpeed = closeDownSpeed = 0;
        pushFromSize = nowSize;
        pushSize = size > 0 ? size : NormalSize;
        pushSeconds = seconds > 0 ? seconds : 0.01f;
        pushTime = 0f;
        pushing = true;
    }

    /// <summary>The view back where it rests, at the normal size.</summary>
    public void EndPush()
    {
        if (pushing && camera?.Node.Parent is { } rig) rig.LocalPosition = pushRest;
        pushing = false;
        ResetCameraSize();
    }

    public bool IsPushing => pushing;

    public Vector3 ScreenToWorldPoint(Vector3 screen) => camera?.ScreenToWorldPoint(screen) ?? Vector3.Zero;

    public bool IsCameraZoom() => nowSize < NormalSize;

    public void Update()
    {
        if (camera == null) return;
        float dt = Time.DeltaTime;

        if (weakShakeTime > 0 || normalShakeTime > 0 || strongShakeTime > 0)
        {
            if (weakShakeTime > 0) weakShakeTime -= dt;
            if (normalShakeTime > 0) normalShakeTime -= dt;
            if (strongShakeTime > 0) strongShakeTime -= dt;
            if (weakShakeTime > 0 || normalShakeTime > 0 || strongShakeTime > 0)
            {
                float a = strongShakeTime > 0 ? 0.08f : normalShakeTime > 0 ? 0.06f : 0.04f;
                var rng = camera.Engine.Random;
                camera.Node.LocalPosition = new Vector3(rng.Range(-a, a), rng.Range(-a, a), -100);
            }
            else
            {
                camera.Node.LocalPosition = RestPosition;
                weakShakeTime = 0;
                strongShakeTime = 0;
            }
        }

        float size;
        if (pushing)
        {
            pushTime += Time.UnscaledDeltaTime;
            float t = pushTime >= pushSeconds ? 1f : pushTime / pushSeconds;
            float ease = 1f - (1f - t) * (1f - t);
            if (camera.Node.Parent is { } rig) rig.LocalPosition = Vector3.Lerp(pushRest, pushTarget, ease);
            size = pushFromSize + (pushSize - pushFromSize) * ease;
        }
        else if (closeUpSpeed > 0)
        {
            size = nowSize - dt * closeUpSpeed;
            if (size <= closeUpSize)
            {
                size = closeUpSize;
                closeUpSize = 0;
                closeUpSpeed = 0;
            }
        }
        else if (closeDownSpeed > 0)
        {
            size = nowSize + dt * closeDownSpeed;
            if (size >= NormalSize)
            {
                size = NormalSize;
                closeDownSpeed = 0;
            }
        }
        else
        {
            return;
        }
        camera.Size = size * fitScale;
        nowSize = size;
    }

    public void Destroy()
    {
        if (instance == this) instance = null;
        camera = null;
    }
}
