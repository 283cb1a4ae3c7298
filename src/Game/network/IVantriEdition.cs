namespace ZorvanHot;

/// <summary>
/// What the partner edition's bridge and payment channel take from the start-up, which owns these values:
/// the partner account of this run and the build's partner settings.
/// </summary>
internal interface IVantriEdition
{
    /// <summary>The partner's user id the game server gave at the start; none before.</summary>
    string? UserId { get; }

    /// <summary>The partner's fixed identifiers of this edition (seven and two digits).</summary>
    string GameId { get; }

    string ChannelId { get; }

    /// <summary>The partner's key for signing payments. Never logged.</summary>
    string PayKey { get; }

    /// <summary>A login succeeded with what the partner left.</summary>
    void LoggedIn(string? extData);

    /// <summary>The partner logged the player out: the account goes, so the next start logs in afresh.</summary>
    void LoggedOut();
}
