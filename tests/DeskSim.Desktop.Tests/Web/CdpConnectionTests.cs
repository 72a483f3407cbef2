/*
 * Runs the DevTools client against FakeDevTools, a server the test itself plays, so each answer,
 * event or cut happens at a chosen point. Most tests follow one path: start calls without awaiting
 * them, take them off the server with ReceiveAsync, send replies built from the ids just read,
 * then await the calls. Ids are read back and not assumed. A call must be received before its
 * reply is sent, since its id is known only then. Waiting, checked after answers, timeouts and
 * closing, shows that no finished call is still held.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using DeskSim.Desktop.Web;

namespace DeskSim.Desktop.Tests.Web;

/// <summary>The DevTools client against a fake endpoint on 127.0.0.1: answers by id, events by session, errors, ends.</summary>
public sealed class CdpConnectionTests
{
    /// <summary>
    /// The call limit for tests that are not about timeouts. It is far above the 5 and 10 second
    /// waits used below, so a call that hangs shows up as a failed wait first.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Without a timeout of its own a test gets Long; only the timeout test passes a shorter one.
    /// </summary>
    private static async Task<CdpConnection> ConnectAsync(FakeDevTools server, TimeSpan? timeout = null) =>
        await CdpConnection.ConnectAsync(server.Endpoint, timeout ?? Long, CancellationToken.None);

    [Fact]
    public async Task Answers_find_their_calls_in_any_order_and_events_reach_their_sessions_handler()
    {
        using var server = new FakeDevTools();
        using var c = await ConnectAsync(server);
        // Handlers add to this while the test's thread is blocked in SpinUntil below, so the queue
        // has to take additions from another thread.
        var events = new ConcurrentQueue<string>();
        // Gets the events that carry no sessionId. The prefix in each entry records which handler
        // ran, so an event given to the wrong one changes the text compared at the end.
        c.Listen("", (method, data) => events.Enqueue($"browser {method} {data.GetProperty("n").GetInt32()}"));
        c.Listen("S1", (method, data) => events.Enqueue($"S1 {method} {data.GetProperty("n").GetInt32()}"));

        // Neither call is awaited yet: both must be open together for their answers to come back
        // in the other order.
        var first = c.SendAsync("Page.navigate", w => w.WriteString("url", "http://127.0.0.1/a"), "S1");
        var second = c.SendAsync("Browser.getVersion");
        var sentFirst = await server.ReceiveAsync();
        var sentSecond = await server.ReceiveAsync();
        // What went out: the call's id, its method, its session (none for the browser's own), its parameters.
        Assert.Equal("Page.navigate", sentFirst.GetProperty("method").GetString());
        Assert.Equal("S1", sentFirst.GetProperty("sessionId").GetString());
        Assert.Equal("http://127.0.0.1/a", sentFirst.GetProperty("params").GetProperty("url").GetString());
        Assert.False(sentSecond.TryGetProperty("sessionId", out _));
        Assert.Equal(JsonValueKind.Object, sentSecond.GetProperty("params").ValueKind);
        var id1 = sentFirst.GetProperty("id").GetInt32();
        var id2 = sentSecond.GetProperty("id").GetInt32();
        Assert.NotEqual(id1, id2);

        // Events of a session nobody listens to, and answers to calls nobody made, are let go.
        await server.SendAsync("""{"method":"Page.loadEventFired","sessionId":"other","params":{"n":0}}""");
        await server.SendAsync("""{"id":999999,"result":{}}""");
        await server.SendAsync("""{"method":"Page.frameNavigated","sessionId":"S1","params":{"n":1}}""");
        // The second call is answered before the first. Matching answers by order of arrival would
        // hand the product to Page.navigate, and both result checks below would fail.
        await server.SendAsync($$$"""{"id":{{{id2}}},"result":{"product":"Test/1"}}""");
        await server.SendAsync("""{"method":"Target.targetCreated","params":{"n":2}}""");
        await server.SendAsync($$$"""{"id":{{{id1}}},"sessionId":"S1","result":{"frameId":"F"}}""");

        Assert.Equal("Test/1", (await second).GetProperty("product").GetString());
        Assert.Equal("F", (await first).GetProperty("frameId").GetString());
        // Awaiting the answers does not prove that the handlers have run, so the events get up to
        // five seconds. The session event was sent before the browser's, and the queue must keep
        // that order; the event for "other" would show up as an extra entry.
        Assert.True(SpinWait.SpinUntil(() => events.Count == 2, 5000));
        Assert.Equal(["S1 Page.frameNavigated 1", "browser Target.targetCreated 2"], events);
        // Both calls are settled, and the answer with the unknown id 999999 has left no entry
        // behind.
        Assert.Equal(0, c.Waiting);
    }

    [Fact]
    public async Task Calls_made_from_many_threads_at_once_go_out_whole_and_each_callers_in_its_order()
    {
        using var server = new FakeDevTools();
        using var c = await ConnectAsync(server);
        // ToList inside each task forces the lazy Select to run there, so a task makes its 25
        // calls one after another without waiting for answers. 8 tasks of 25 calls give the 200
        // messages the loop below expects.
        var calls = Enumerable.Range(0, 8).Select(t => Task.Run(() =>
            Enumerable.Range(0, 25).Select(i => c.SendAsync("Input.dispatchKeyEvent", w => w.WriteString("key", $"{t}:{i}"))).ToList())).ToList();
        var seen = new Dictionary<int, List<int>>();
        for (var n = 0; n < 200; n++)
        {
            var sent = await server.ReceiveAsync();
            // A key such as "3:7" is task 3's call with index 7. A message mixed with another
            // would fail to parse or spoil a list.
            var key = sent.GetProperty("params").GetProperty("key").GetString()!.Split(':');
            seen.TryAdd(int.Parse(key[0]), []);
            seen[int.Parse(key[0])].Add(int.Parse(key[1]));
            await server.SendAsync($$$"""{"id":{{{sent.GetProperty("id").GetInt32()}}},"result":{}}""");
        }
        // The outer await gives a task's list of calls, and WhenAll then waits for their answers.
        foreach (var batch in calls) await Task.WhenAll(await batch);
        // Order is required only within one task; messages of different tasks may mix freely.
        Assert.All(seen.Values, order => Assert.Equal(Enumerable.Range(0, 25), order));
        Assert.Equal(8, seen.Count);
    }

    [Fact]
    public async Task A_message_larger_than_the_buffer_in_many_frames_arrives_whole()
    {
        using var server = new FakeDevTools();
        using var c = await ConnectAsync(server);
        var got = new TaskCompletionSource<int>();
        c.Listen("S", (_, data) => got.TrySetResult(data.GetProperty("data").GetBytesFromBase64().Length));
        // 3 << 20 is 3,145,728 bytes, which base64 turns into 4,194,304 characters. Cut into
        // frames of 100,000 bytes that makes about 42 frames for one message.
        var frame = Convert.ToBase64String(new byte[3 << 20]);
        await server.SendAsync($$$"""{"method":"Page.screencastFrame","sessionId":"S","params":{"data":"{{{frame}}}"}}""", frameBytes: 100_000);
        Assert.Equal(3 << 20, await got.Task.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task An_error_answer_fails_its_call_with_the_browsers_message_and_the_connection_goes_on()
    {
        using var server = new FakeDevTools();
        using var c = await ConnectAsync(server);
        var call = c.SendAsync("Page.navigate", w => w.WriteString("url", "nowhere"), "S1");
        var id = (await server.ReceiveAsync()).GetProperty("id").GetInt32();
        await server.SendAsync($$$"""{"id":{{{id}}},"error":{"code":-32000,"message":"Cannot navigate to invalid URL"}}""");
        // ThrowsAsync accepts only the exact type, so an exception saying that the connection
        // closed would not pass here.
        var e = await Assert.ThrowsAsync<CdpException>(() => call);
        Assert.IsNotType<CdpClosedException>(e);
        Assert.Equal((-32000, "Page.navigate"), (e.Code, e.Method));
        Assert.Contains("Cannot navigate to invalid URL", e.Message);

        // A second call on the same session, answered normally, proves that the error ended one
        // call and not the reader.
        var next = c.SendAsync("Page.reload", sessionId: "S1");
        id = (await server.ReceiveAsync()).GetProperty("id").GetInt32();
        await server.SendAsync($$$"""{"id":{{{id}}},"result":{}}""");
        await next;
        Assert.True(c.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task When_the_socket_ends_mid_call_every_waiting_call_fails_at_once_and_later_ones_fail_too(bool dropped)
    {
        using var server = new FakeDevTools();
        using var c = await ConnectAsync(server);
        var closed = new TaskCompletionSource<string>();
        // TrySetResult keeps the first reason and does not throw if the event is raised again.
        c.Closed += why => closed.TrySetResult(why);
        // One call belongs to a session and one to the browser, so the end of the socket has to
        // reach both kinds. Both are received before the cut, which makes them calls in flight and
        // not calls still queued.
        var calls = new[] { c.SendAsync("Page.navigate", sessionId: "S1"), c.SendAsync("Browser.close") };
        await server.ReceiveAsync();
        await server.ReceiveAsync();
        var clock = Stopwatch.StartNew();
        // Killed (the TCP connection simply ends), or closed by us.
        if (dropped) await server.DropAsync();
        else c.Dispose();
        foreach (var call in calls) await Assert.ThrowsAsync<CdpClosedException>(() => call);
        // Five seconds is well under the 30 second call limit, so the failure must come from the
        // closing and not from a timeout.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"the calls failed after {clock.Elapsed}");
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.False(c.IsOpen);
        // After the end SendAsync reports failure through its task, while Post, which returns no
        // answer, must not throw. Neither may leave an entry in Waiting.
        await Assert.ThrowsAsync<CdpClosedException>(() => c.SendAsync("Page.enable"));
        c.Post("Page.screencastFrameAck");
        Assert.Equal(0, c.Waiting);
        // Both loops must finish, and without a fault, because WhenAll would rethrow it.
        await Task.WhenAll(c.Reader, c.Writer).WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public async Task A_call_without_answer_times_out_and_is_forgotten_and_a_late_answer_is_let_go()
    {
        using var server = new FakeDevTools();
        using var c = await ConnectAsync(server, TimeSpan.FromMilliseconds(300));
        var clock = Stopwatch.StartNew();
        var call = c.SendAsync("Runtime.evaluate", w => w.WriteString("expression", "while(1);"), "S1");
        var id = (await server.ReceiveAsync()).GetProperty("id").GetInt32();
        var e = await Assert.ThrowsAsync<TimeoutException>(() => call);
        Assert.Contains("Runtime.evaluate", e.Message);
        // The lower bound sits a little under the 300 ms limit to allow for timer precision; the
        // upper one shows that the 30 second default was not used.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 10);
        Assert.Equal(0, c.Waiting);
        // The call has already been dropped, so this answer matches nothing. The next call shows
        // that the reader carried on past it.
        await server.SendAsync($$$"""{"id":{{{id}}},"result":{}}""");
        // A limit of its own for one call.
        var quick = c.SendAsync("Page.enable", sessionId: "S1", timeout: TimeSpan.FromSeconds(20));
        id = (await server.ReceiveAsync()).GetProperty("id").GetInt32();
        // Waits beyond the connection's 300 ms but within this call's own 20 seconds, so the
        // answer is accepted only if the call's own limit replaces the general one.
        await Task.Delay(500);
        await server.SendAsync($$$"""{"id":{{{id}}},"result":{"ok":true}}""");
        Assert.True((await quick).GetProperty("ok").GetBoolean());
        Assert.True(c.IsOpen);
    }

    [Fact]
    public async Task A_session_whose_target_goes_away_fails_its_waiting_calls_and_not_the_others()
    {
        using var server = new FakeDevTools();
        using var c = await ConnectAsync(server);
        var page = c.SendAsync("Page.navigate", sessionId: "S1");
        var browser = c.SendAsync("Target.getTargets");
        // Messages arrive in the order sent: this is the page's call, whose id is not needed, and
        // the next is the browser's.
        await server.ReceiveAsync();
        var browserId = (await server.ReceiveAsync()).GetProperty("id").GetInt32();
        // The ended session is named in the parameters, not in the message's own sessionId, so the
        // client has to look inside the event to know whose calls to fail.
        await server.SendAsync("""{"method":"Target.detachedFromTarget","params":{"sessionId":"S1","targetId":"T"}}""");
        await Assert.ThrowsAsync<CdpClosedException>(() => page);
        Assert.False(browser.IsCompleted);
        await server.SendAsync($$$"""{"id":{{{browserId}}},"result":{"targetInfos":[]}}""");
        await browser;
    }

    /// <summary>
    /// The three differ from an acceptable endpoint by address, by scheme and by host name, so each
    /// rule is tried alone. No server is started: the refusal must come from the check itself, with
    /// its own message.
    /// </summary>
    [Theory]
    [InlineData("ws://10.0.0.1:9222/devtools/browser/x")]
    [InlineData("wss://127.0.0.1:9222/devtools/browser/x")]
    [InlineData("ws://example.test:9222/devtools/browser/x")]
    public async Task Endpoints_off_this_machine_are_refused_before_connecting(string endpoint)
    {
        var e = await Assert.ThrowsAsync<CdpException>(() => CdpConnection.ConnectAsync(new Uri(endpoint), Long, CancellationToken.None));
        Assert.Contains("not a DevTools endpoint on this machine", e.Message);
    }

    [Fact]
    public async Task An_endpoint_that_refuses_the_handshake_is_an_error()
    {
        // The server answers the upgrade request with this status, and the error must carry it to
        // the caller.
        using var server = new FakeDevTools(refuse: "404 Not Found");
        var e = await Assert.ThrowsAsync<CdpException>(() => ConnectAsync(server));
        Assert.Contains("404", e.Message);
    }
}
