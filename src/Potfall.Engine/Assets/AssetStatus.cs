namespace Potfall.Engine.Assets;

/// <summary>Where an <see cref="AssetOperation{T}"/> stands.</summary>
public enum AssetStatus
{
    /// <summary>Requested; completes at a later frame boundary.</summary>
    Pending,

    /// <summary>Loaded; the result is there.</summary>
    Succeeded,

    /// <summary>Refused, missing, unreadable or unparsable; nothing was delivered and the key was logged.</summary>
    Failed,

    /// <summary>Cancelled before it completed; its callbacks never run.</summary>
    Canceled,
}
