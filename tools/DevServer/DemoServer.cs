namespace ZorvanHot.DevServer;

/// <summary>One game server of the demo list, with the demo player's character there when there is one.</summary>
internal sealed record DemoServer(int Id, int Status, string? Nick = null, int CityLevel = 0, string? Alliance = null, bool HasUser = false)
{
    public const int Normal = 0;
    public const int New = 1;
    public const int Closed = -1;

    /// <summary>
    /// 45 servers, so the client shows two areas of up to 30: the newest five are new, two are closed, the
    /// player has characters on a few (one of them in no alliance) and an empty record on two more.
    /// </summary>
    public static readonly IReadOnlyList<DemoServer> All = Build();

    public bool HasCharacter => HasUser && !string.IsNullOrEmpty(Nick) && CityLevel >= 0;

    private static List<DemoServer> Build()
    {
        var list = new List<DemoServer>();
        for (int id = 1; id <= 45; id++)
        {
            var status = id > 40 ? New : id is 8 or 23 ? Closed : Normal;
            list.Add(id switch
            {
                3 => new(id, status, "Ash", 12, "Wardens", true),
                7 => new(id, status, "Ash", 4, "", true),
                19 => new(id, status, "Ember", 21, "Night Watch", true),
                33 => new(id, status, "Ash", 0, "Wardens", true),
                10 or 20 => new(id, status, null, -1, null, true),
                _ => new(id, status),
            });
        }
        return list;
    }
}
