/*
 * Runs the picture component against a fake Android bridge whose answers are counted in fields.
 * The constructor registers those answers before a component exists, and Make then builds one with
 * its fields set. The tests step the harness until either the fetched picture or the default
 * object shows.
 */
namespace ZorvanHot.Tests.Network;

public sealed class VantriTextureTests : IDisposable
{
    private readonly EngineHarness _h = new(frameDelta: 0.05f);
    private readonly byte[] _png = new Texture2D(8, 4).EncodeToPNG();
    /// <summary>
    /// The post-increment makes the first answer compare 0 &gt; 0, which is false, and the second 1
    /// &gt; 0, which is true, so the component has to ask again.
    /// </summary>
    private int _asked;
    private int _fetched;

    public VantriTextureTests()
    {
        // Not ready at the first question.
        AndroidBridge.RegisterActivity("IsCompressFinished", _ => _asked++ > 0);
        AndroidBridge.RegisterActivity("GetBitmapBytes", a =>
        {
            _fetched++;
            return (string?)a[0] == "face" ? _png : [];
        });
    }

    public void Dispose() => _h.Dispose();

    private static VantriTexture Make(string name)
    {
        var go = new GameObject("picture");
        // Kept inactive until the name and widgets are assigned, so the component wakes with them
        // in place.
        go.SetActive(false);
        var v = go.AddComponent<VantriTexture>();
        v._name = name;
        (v._w, v._h) = (2, 2);
        v._texture = new GameObject("widget").AddComponent<UITexture>();
        v._defaultTexture = new GameObject("default");
        go.SetActive(true);
        return v;
    }

    [Fact]
    public void The_picture_is_fetched_once_when_ready_and_shared_by_name()
    {
        var first = Make("face");
        _h.Step(6);
        var second = Make("face");
        _h.Step(2);

        Assert.Equal(1, _fetched);
        // The texture keeps the 8 by 4 size of the encoded picture although the component was
        // given 2 by 2.
        Assert.Equal((8, 4), (first._texture!.mainTexture!.width, first._texture.mainTexture.height));
        Assert.Same(first._texture.mainTexture, second._texture!.mainTexture);
        Assert.False(second._defaultTexture!.activeSelf);
        Assert.True(_h.Log.Contains(LogType.Log, "[VantriTexture] name = face texture found in dictionary"));
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("")]
    public void Without_a_picture_the_default_shows(string name)
    {
        var v = Make(name);
        _h.Step(6);

        Assert.True(v._defaultTexture!.activeSelf);
        Assert.False(v._texture!.gameObject.activeSelf);
        Assert.Null(v._texture.mainTexture);
    }
}
