namespace Dreadhouse.Kit.Ads;

/// <summary>
/// An event the native side can report: an id and the action to run then. Records are equal when their ids are.
/// </summary>
public sealed class AdEventRecord : IEquatable<AdEventRecord>
{
    /// <summary>A record under a fresh GUID id (36 characters, lowercase, 8-4-4-4-12).</summary>
    public AdEventRecord(Action? action) : this(null, action) { }

    /// <summary>A record under <paramref name="id"/>; a null or empty id gets a fresh GUID.</summary>
    public AdEventRecord(string? id, Action? action)
    {
        Id = string.IsNullOrEmpty(id) ? Guid.NewGuid().ToString("D") : id;
        Action = action;
    }

    public string Id { get; }
    public Action? Action { get; }

    /// <summary>Asks the SDK for a rewarded video that reports this record's id when watched.</summary>
    public bool Post() => AdSdk.ShowRewardedVideo([Id]);

    public bool Equals(AdEventRecord? other) => other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is AdEventRecord other && Equals(other);

    public override int GetHashCode() => Id.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Id;
}
