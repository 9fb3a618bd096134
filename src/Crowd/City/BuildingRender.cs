namespace Throng;

/// <summary>Whether a building shows its solid copy or its see-through one.</summary>
public enum BuildingState
{
    Show = 0,
    Hide = 1,
}

/// <summary>
/// A building that turns see-through while it hides the player's leader from the camera: it holds
/// a solid and a see-through copy of its model, prepared once by <see cref="Fetch"/> when the
/// scene is built, and shows the see-through one until <see cref="hideTimeOut"/> real seconds
/// after the last request to hide.
/// </summary>
public sealed class BuildingRender : Component
{
    public const string OpaqueSuffix = " [OPAQUE]", TransparentSuffix = " [TRANSPARENT]";

    public Material transparentMaterial = null!;
    public SceneObject source = null!;
    public SceneObject? transparent;
    public SceneObject? opaque;
    private BuildingState _state = BuildingState.Show;
    public float hideTimeOut = 0.2f;
    public float lastHideTime;

    public BuildingState state
    {
        get => _state;
        set
        {
            _state = value;
            OnStateChanged(value);
        }
    }

    protected override void Start() => state = BuildingState.Show;

    protected override void Update()
    {
        if (_state == BuildingState.Hide && Time.realtimeSinceStartup > lastHideTime + hideTimeOut) state = BuildingState.Show;
    }

    public void OnStateChanged(BuildingState newState)
    {
        var hide = newState == BuildingState.Hide;
        transparent?.SetActive(hide);
        opaque?.SetActive(!hide);
        if (hide) lastHideTime = Time.realtimeSinceStartup;
    }

    public void HideBuilding()
    {
        if (_state != BuildingState.Hide) state = BuildingState.Hide;
        else lastHideTime = Time.realtimeSinceStartup;
    }

    /// <summary>Prepares the building: its object keeps only this component, and gets fresh solid and see-through copies of the source, each with a mesh collider.</summary>
    public void Fetch()
    {
        DestroyComponents();
        Discard(opaque);
        Discard(transparent);
        opaque = Copy(OpaqueSuffix);
        transparent = Copy(TransparentSuffix);
        var renderer = transparent.GetComponentInChildren<MeshRenderer>(true);
        if (renderer != null)
        {
            var slots = new Material[Math.Max(1, renderer.sharedMaterials.Length)];
            Array.Fill(slots, transparentMaterial);
            renderer.sharedMaterials = slots;
        }
    }

    /// <summary>Takes every other component off the building's object; switched off now, gone at the end of the frame.</summary>
    public void DestroyComponents()
    {
        foreach (var component in GetComponents<Component>())
        {
            if (component == this || component is Transform) continue;
            component.enabled = false;
            EngineObject.Destroy(component);
        }
    }

    private static void Discard(SceneObject? copy)
    {
        if (copy == null || copy.isDestroyed) return;
        copy.SetActive(false);
        EngineObject.Destroy(copy);
    }

    private SceneObject Copy(string suffix)
    {
        var copy = EngineObject.Instantiate(source, transform);
        copy.SetActive(true);
        copy.name = source.name + suffix;
        SetLayer(copy.transform, sceneObject.layer);
        copy.transform.position = transform.position;
        if (copy.GetComponent<MeshCollider>() == null && copy.GetComponent<MeshFilter>() is { mesh: { } mesh })
            copy.AddComponent<MeshCollider>().sharedMesh = mesh;
        return copy;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.sceneObject.layer = layer;
        for (var i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
