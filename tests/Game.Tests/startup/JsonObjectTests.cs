/*
 * Pins how the sign-on server's JSON answer is read into a JsonObject: the defaults for absent
 * keys, the mapping of a full answer, and the refusal of other shapes. The tests call
 * JsonObject.Parse on literal text and need no engine or server.
 */
using System.Text.Json;
using ZorvanHot.Network;

namespace ZorvanHot.Tests.Startup;

public sealed class JsonObjectTests
{
    [Fact]
    public void Keys_the_answer_leaves_out_keep_their_defaults()
    {
        var o = JsonObject.Parse("""{"succ": true}""");
        Assert.True(o.succ);
        Assert.True(o.autoGC);
        // Absent keys do not all read as zero or false: bundle_size falls back to 15, and autoGC
        // and n_v_res to true.
        Assert.Equal(15, o.bundle_size);
        Assert.True(o.n_v_res);
        Assert.False(o.crn || o.ck_bd);
        Assert.Equal((0, 0, 0L), (o.err, o.err_t, o.uid));
        Assert.All(new[] { o.bd_url, o.s_url, o.s_url_6, o.au_k, o.mf_d, o.c_d_url, o.ext0, o.down_icon, o.vr_uid }, Assert.Null);
        Assert.Null(o.servers);
        Assert.Null(o.zizhi);
    }

    [Fact]
    public void A_full_answer_reads_every_key_and_ignores_unknown_ones()
    {
        // The uid is 2^53 + 1, which a double cannot hold, so the value survives only if it is
        // read as a 64-bit integer.
        var o = JsonObject.Parse("""
            {"succ": false, "err": 214, "err_t": 30, "uid": 9007199254740993, "au_k": "k", "autoGC": false,
             "bundle_size": 40, "n_v_res": false, "crn": true, "bd_url": "a;b", "novel": {"x": [1]},
             "servers": [{"server_id": 3, "status": 1, "user": {"nick": "Ash", "ct_lvl": 12, "asn": "W"}},
                         {"server_id": 4, "status": -1}, {"server_id": 5, "status": 0, "user": null}],
             "zizhi": ["one", "two"]}
            """);
        Assert.Equal((false, 214, 30, 9007199254740993L), (o.succ, o.err, o.err_t, o.uid));
        Assert.Equal((false, 40, false, true), (o.autoGC, o.bundle_size, o.n_v_res, o.crn));
        Assert.Equal(["one", "two"], o.zizhi!);
        var servers = o.servers!;
        Assert.Equal((3, 1, "Ash", 12, "W"), (servers[0].server_id, servers[0].status, servers[0].user.nick, servers[0].user.ct_lvl, servers[0].user.asn));
        // Entries without a user read as users without a character: no name, no level.
        foreach (var s in servers.Skip(1)) Assert.Equal((null, -1, null), (s.user.nick, s.user.ct_lvl, s.user.asn));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("""{"succ": "yes"}""")]
    [InlineData("""{"uid": 1.5}""")]
    [InlineData("<html>")]
    public void Answers_of_another_shape_are_refused(string body)
    {
        // The literal null is valid JSON but must throw rather than yield a null object. ThrowsAny
        // is needed because the library throws a type derived from JsonException for malformed
        // text such as the HTML case.
        Assert.ThrowsAny<JsonException>(() => JsonObject.Parse(body));
    }
}
