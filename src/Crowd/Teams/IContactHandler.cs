namespace Throng;

/// <summary>A crowd piece that answers the bodies it touches in a contact check.</summary>
public interface IContactHandler
{
    void ApplyPhysics(ContactBody col);
}
