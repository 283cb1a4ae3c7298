/*
 * Checks that a server entry counts as empty with a blank nick or a level of -1, while level 0 is
 * occupied.
 */
using ZorvanHot.Network;

namespace ZorvanHot.Tests.Network;

public sealed class VantriServerInfoDataTests
{
    [Theory]
    [InlineData("", 1, true)]
    [InlineData("Zed", -1, true)]
    [InlineData("Zed", 0, false)]
    public void A_server_entry_is_empty_without_a_character(string nick, int level, bool empty) =>
        Assert.Equal(empty, new VantriServerInfoData { ServerId = 1, Nick = nick, CityLevel = level }.IsEmpty);
}
