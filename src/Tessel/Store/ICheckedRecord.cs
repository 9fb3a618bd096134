namespace Tessel;

/// <summary>A stored record that checks what was read into it, beyond what its JSON shape promises.</summary>
public interface ICheckedRecord
{
    /// <summary>What is wrong with the record as read, or null when it can be used.</summary>
    string? Problem();
}
