using System.Collections;
using System.Diagnostics;
using System.Text;
using DinoPals.Engine.Tests.Storage;
using DinoPals.Tests.Shared;

namespace DinoPals.Engine.Tests.Networking;

[Collection(EngineLogCollection.Name)]
public sealed class WebRequestTests
{
    /// <summary>Asks until the request is done; the deadline only guards against a hang.</summary>
    private static WebRequest Finish(WebRequest request)
    {
        request.SendWebRequest();
        var clock = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("the request never finished");
            Thread.Sleep(5);
        }
        return request;
    }

    private static LocalHttpServer.Reply Misbehaving(string kind) => kind switch
    {
        "text" => LocalHttpServer.Ok("""{"Version": 2}"""),
        "404" => LocalHttpServer.Status(404, "Not Found"),
        "500" => LocalHttpServer.Status(500, "Internal Server Error"),
        "huge" => LocalHttpServer.Huge(WebRequest.DefaultMaxBytes + 1),
        "endless" => LocalHttpServer.Endless,
        "silent" => LocalHttpServer.Silent,
        "slow" => LocalHttpServer.Trickle(new byte[40], TimeSpan.FromMilliseconds(50)),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData("text", WebRequestResult.Success, 200, "")]
    [InlineData("404", WebRequestResult.ProtocolError, 404, "404 Not Found")]
    [InlineData("500", WebRequestResult.ProtocolError, 500, "500 Internal Server Error")]
    [InlineData("huge", WebRequestResult.DataProcessingError, 200, "larger than the limit")]
    [InlineData("endless", WebRequestResult.DataProcessingError, 200, "larger than the limit")]
    [InlineData("silent", WebRequestResult.ConnectionError, 0, "Request timeout")]
    [InlineData("slow", WebRequestResult.ConnectionError, 200, "Request timeout")]
    public void A_get_ends_in_one_of_four_results_within_its_byte_cap_and_its_time(string server, WebRequestResult result, long code, string error)
    {
        using var http = new LocalHttpServer();
        http.Answer("/d.json", Misbehaving(server));
        using var request = WebRequest.Get(http.Url("/d.json"));
        request.Timeout = 0.6f;
        Finish(request);
        Assert.Equal((result, code), (request.Result, request.ResponseCode));
        Assert.Contains(error, request.Error);
        Assert.Equal(result == WebRequestResult.Success ? """{"Version": 2}""" : "", request.Text);
    }

    [Fact]
    public void A_server_that_is_not_there_is_a_connection_error()
    {
        int port;
        using (var gone = new LocalHttpServer()) port = gone.Port;
        using var request = Finish(WebRequest.Get($"http://127.0.0.1:{port}/d.json"));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.NotEmpty(request.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/d.json")]
    [InlineData("javascript:alert(1)")]
    [InlineData("adsFull.json")]
    public void Anything_but_an_http_or_https_address_is_refused_without_a_connection_and_with_a_warning(string url)
    {
        using var engine = new EngineFixture();
        using var request = WebRequest.Get(url);
        request.SendWebRequest();
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Single(engine.Warnings);
    }

    [Fact]
    public void A_picture_is_decoded_and_a_body_that_is_no_picture_or_too_big_a_picture_is_a_data_error()
    {
        var picture = new Texture2D(6, 4);
        picture.Fill(new Color32(200, 40, 40, 255));
        using var http = new LocalHttpServer();
        http.Answer("/image/ok.png", LocalHttpServer.Ok(picture.EncodeToPNG(), "image/png"));
        http.Answer("/image/text.png", LocalHttpServer.Ok("<html>not found</html>", "image/png"));
        http.Answer("/image/wide.png", LocalHttpServer.Ok(new Texture2D(WebRequest.MaxPictureSide + 1, 1).EncodeToPNG(), "image/png"));

        using var ok = Finish(WebRequest.GetTexture(http.Url("/image/ok.png")));
        Assert.Equal(WebRequestResult.Success, ok.Result);
        Assert.Equal((6, 4), (ok.Texture!.Width, ok.Texture.Height));
        Assert.Equal(new Color32(200, 40, 40, 255), ok.Texture.GetPixel(5, 3));
        foreach (var name in new[] { "text.png", "wide.png" })
        {
            using var bad = Finish(WebRequest.GetTexture(http.Url("/image/" + name)));
            Assert.Equal(WebRequestResult.DataProcessingError, bad.Result);
            Assert.Null(bad.Texture);
        }
    }

    private sealed class Fetcher : Behaviour
    {
        public readonly List<string> Notes = new();

        public IEnumerator Fetch(string url)
        {
            using var request = WebRequest.Get(url);
            Notes.Add($"sent@{Time.FrameCount}");
            yield return request.SendWebRequest();
            Notes.Add($"{request.Result} {request.Text}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_that_yields_the_request_resumes_in_the_first_frame_after_the_answer_came()
    {
        using var engine = new EngineFixture();
        using var http = new LocalHttpServer();
        var release = new TaskCompletionSource();
        http.Answer("/d.json", async (s, stop) =>
        {
            await release.Task.WaitAsync(stop);
            await LocalHttpServer.Ok("hello")(s, stop);
        });
        var fetcher = new GameObject("Fetcher").AddComponent<Fetcher>();
        engine.Step();
        fetcher.StartCoroutine(fetcher.Fetch(http.Url("/d.json")));
        engine.Step(20);
        Assert.Equal(["sent@1"], fetcher.Notes);

        release.SetResult();
        var clock = Stopwatch.StartNew();
        while (fetcher.Notes.Count == 1 && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
            engine.Step();
        }
        Assert.StartsWith("Success hello@", fetcher.Notes[^1]);
    }

    [Fact]
    public void A_jpeg_decodes_back_to_the_same_size_and_nearly_the_same_colours()
    {
        var picture = new Texture2D(32, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 32; x++)
                picture.SetPixel(x, y, x < 16 ? new Color32(250, 200, 30, 255) : new Color32(30, 90, 220, 128));
        var jpeg = picture.EncodeToJPG();
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        var back = Texture2D.Decode(jpeg)!;
        Assert.Equal((32, 16), (back.Width, back.Height));
        foreach (var (x, expected) in new[] { (4, picture.GetPixel(4, 8)), (28, picture.GetPixel(28, 8)) })
        {
            var got = back.GetPixel(x, 8);
            Assert.InRange(Math.Abs(got.R - expected.R) + Math.Abs(got.G - expected.G) + Math.Abs(got.B - expected.B), 0, 30);
            Assert.Equal(255, got.A);
        }
    }
}
