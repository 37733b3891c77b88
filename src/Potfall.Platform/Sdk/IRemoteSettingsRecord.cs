namespace Potfall.Platform.Sdk;

/// <summary>
/// A record of tunables that checks what the remote settings wrote over it. The store calls
/// <see cref="CheckRemoteValues"/> once after writing its values; the record puts back the built-in default of any
/// value its meaning does not allow, and says which.
/// </summary>
public interface IRemoteSettingsRecord
{
    void CheckRemoteValues();
}
