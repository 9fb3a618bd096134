namespace Quarry.Shooter;

/// <summary>How a copy of a button, icon or tile template takes its place under its new parent.</summary>
public static class PerkTemplates
{
    public static void Place(Transform copy)
    {
        copy.localScale = Vector3.One;
        copy.localPosition = Vector3.Zero;
        copy.localRotation = Quaternion.Identity;
    }
}
