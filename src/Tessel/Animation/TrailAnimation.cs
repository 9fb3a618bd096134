using Quarry.Engine;

namespace Tessel;

/// <summary>A frame animation shown as the texture of the trail on its object (each frame's whole texture).</summary>
public class TrailAnimation : SimpleAnimation
{
    private TrailRenderer? _lineRenderer;

    public TrailRenderer? lineRenderer => _lineRenderer ??= GetComponent<TrailRenderer>();

    /// <summary>The trail's material; a trail drawn with the default look gets its own copy of it first.</summary>
    public Material? Material
    {
        get
        {
            if (lineRenderer == null) return null;
            // the same blend as the trail's default look, which takes the strip's colours
            return lineRenderer.material ??= new Material("Trail Animation")
            {
                renderMode = RenderMode.Transparent,
                vertexColors = true,
                unlit = true,
                doubleSided = true,
            };
        }
    }

    protected override void OnFrameChange()
    {
        var material = Material;
        if (material != null) material.mainTexture = Frames[currentFrame].texture;
    }
}
