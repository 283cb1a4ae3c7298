/*
 * Drives PaymentManager from both ends. JSON answers go in through PaymentCallback and come out as
 * calls on a Lua proxy script, while purchases go out through AndroidBridge handlers that record
 * their arguments. The proxy appends each call to the Lua global Calls, so a test compares one
 * string that also shows the order. The constructor starts Lua with the proxy and then registers
 * the handlers, so both recorders are in place before a test acts.
 */
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Network;

public sealed class PaymentTests : IDisposable
{
    // Each function records its call with as many arguments as it takes.
    private const string Proxy = """
        local T = {}
        local arity = { SetGooglePlayAvaiable = 2, PaySuccess = 3, PayFailed = 2, ShowQuitDialog = 1,
          UpdateLocalPrice = 1, SetGoogleRefer = 2, GetGoogleAdId = 1, PayStatus = 3 }
        for name, n in pairs(arity) do
          T[name] = function(self, ...)
            local args = table.pack(...)
            local parts = {}
            for i = 1, n do parts[i] = tostring(args[i]) end
            Calls = (Calls or "") .. name .. "(" .. table.concat(parts, ",") .. ");"
          end
        end
        return T
        """;

    private readonly LuaFixture _f = new();
    /// <summary>
    /// Kept in order of arrival, because the tests check the calls by position.
    /// </summary>
    private readonly List<(string Method, object?[] Args)> _bridge = [];

    public PaymentTests()
    {
        StartupWiring.Install();
        _f.StartWith((PaymentManager.ScriptName, Proxy));
        foreach (var method in new[] { "initSDK", "pay" })
            AndroidBridge.Register(VantriPay.BridgeClass, method, a =>
            {
                _bridge.Add((method, a));
                return null;
            });
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Null until a proxy function has run, since the first one creates the global; a null
    /// expectation therefore means that no script function was called.
    /// </summary>
    private string? Calls => _f.State.GetGlobal("Calls") as string;

    [Theory]
    [InlineData("""{"act": 1, "supportGP": true, "perf": 3}""", "SetGooglePlayAvaiable(true,3);")]
    [InlineData("""{"act": 1}""", "SetGooglePlayAvaiable(false,0);")]
    [InlineData("""{"act": 4, "err": 1, "pt": "P", "orderid": "O", "ext": "E"}""", "PaySuccess(P,O,E);")]
    [InlineData("""{"act": 4, "err": 7, "ext": "E"}""", "PayFailed(7,E);")]
    [InlineData("""{"act": 4}""", "PayFailed(0,nil);")]
    [InlineData("""{"act": 6, "ext": "bye"}""", "ShowQuitDialog(bye);")]
    [InlineData("""{"act": 100, "products": [{"sku": "a", "pri": "1.99"}, {"sku": "b", "pri": "4.99"}]}""", "UpdateLocalPrice(a;1.99;b;4.99);")]
    [InlineData("""{"act": 100, "products": []}""", "UpdateLocalPrice();")]
    [InlineData("""{"act": 100}""", null)]
    [InlineData("""{"act": 101, "ext": "r", "appsflyerId": "af"}""", "SetGoogleRefer(r,af);")]
    [InlineData("""{"act": 102, "ext": "ad"}""", "GetGoogleAdId(ad);")]
    [InlineData("""{"act": 200, "pid": "p9", "err": 2, "ext": "s"}""", "PayStatus(p9,2,s);")]
    [InlineData("""{"act": 2}""", null)]
    [InlineData("""{"act": 3}""", null)]
    [InlineData("""{"act": 5}""", null)]
    [InlineData("""[1, 2]""", null)]
    public void Each_answer_reaches_its_script_function(string json, string? expected)
    {
        // A missing err reads as 0, and only 1 means success, so a bare act 4 gives
        // PayFailed(0,nil). Products are flattened into sku;price pairs, as in a;1.99;b;4.99. An
        // empty list still calls the script with empty text, but an absent list calls nothing.
        PaymentManager.GetInstance().PaymentCallback(json);
        Assert.Equal(expected, Calls);
    }

    [Fact]
    public void A_purchase_before_the_products_are_set_up_fails_with_minus_100()
    {
        // The manager exists but InitProductList has not run, so Pay answers the script itself and
        // the bridge stays untouched.
        PaymentManager.GetInstance();
        PaymentManager.Pay(7, 3, "prod", "X1", 0.99, 1, "Gems", "a;b");
        Assert.Equal("PayFailed(-100,);", Calls);
        Assert.Empty(_bridge);
    }

    [Fact]
    public void Purchases_reach_the_partner_bridge_with_the_build_key_and_no_secret_reaches_the_log()
    {
        // The settings and the user id have to be in place before the purchase, because its bridge
        // arguments carry them.
        PartnerSettings.Write(gameId: "1234567", channelId: "42", payKey: "KEY-FROM-BUILD");
        BaseDefine.VantriUserID = "partner-user";
        PaymentManager.InitProductList("p1;p2");
        PaymentManager.Pay(7, 3, "prod", "X1", 0.99, 1, "Gems", "first;second");
        PaymentManager.GetInstance().PaymentCallback("""{"act": 4, "err": 1, "pt": "PURCHASE-TOKEN", "orderid": "X1", "ext": "e"}""");
        PaymentManager.FinishPay("""{"receipt": "RECEIPT-BODY"}""");

        Assert.Equal(["initSDK", "pay"], _bridge.Select(c => c.Method));
        Assert.Equal([PaymentManager.ObjectName, PaymentManager.CallbackName], _bridge[0].Args);
        // The double price crosses as a float, and of "first;second" only the part before the
        // semicolon is sent.
        Assert.Equal(new object?[] { 0.99f, "Gems", "partner-user", "X1", "1234567", "42", "first", "KEY-FROM-BUILD", "Gems", "prod" }, _bridge[1].Args);
        Assert.True(_f.H.Log.Contains(LogType.Log, "PaymentCallback act=4 err=1"));
        foreach (var secret in new[] { "KEY-FROM-BUILD", "PURCHASE-TOKEN", "RECEIPT-BODY" })
            Assert.DoesNotContain(_f.H.Log.Lines, l => l.Message.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void The_channel_outlives_the_component_and_a_new_component_takes_the_answers()
    {
        PartnerSettings.Write();
        PaymentManager.InitProductList("");
        PaymentManager.DestroyAll();
        // One frame lets the destruction finish, so that GetInstance has to build a new component.
        // Pay then works without a second InitProductList, which shows that the set-up state does
        // not live in the component.
        _f.H.Step();

        var again = PaymentManager.GetInstance();
        PaymentManager.Pay(1, 1, "p", "o", 1, 0, "n", null);

        Assert.Equal("pay", _bridge[^1].Method);
        // The null extra text arrives as an empty string, not as null.
        Assert.Equal("", _bridge[^1].Args[6]);
        Assert.Same(again, GameObject.Find(PaymentManager.ObjectName)!.GetComponent<PaymentManager>());
    }

    [Fact]
    public void A_bill_reads_as_user_group_order_and_price()
    {
        var bill = new Bill { userId = 7, gid = 3, OrderId = "X1", price = 0.99 };
        Assert.Equal("7:3:X1:0.99", bill.ToString());
    }
}
