namespace Engine.Camera;

/// <summary>The enabled cameras of a scene, in the order they were enabled.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera2D> _cameras = new();

    public void Add(Camera2D camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    public void Remove(Camera2D camera) => _cameras.Remove(camera);

    public Camera2D? Main
    {
        get
        {
            foreach (var c in _cameras)
                if (c.CompareTag(Camera2D.MainCameraTag)) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }
}
