/*
 * Checks the bridge between game code and Java classes that are simulated in C#: calls, fields,
 * callbacks, errors and the lifetime of handles. The constructor attaches a JavaVm and registers
 * fake classes whose methods are lambdas; tests then reach them through JavaClass and JavaObject,
 * and JavaProxy carries calls back the other way. LiveHandles is the shared measure: it must
 * return to 0 once the wrappers are disposed, even after a failure. Wrappers built without a vm
 * argument use the one attached last.
 */
using Longshot.Platform.Java;
using Xunit;

namespace Longshot.Platform.Tests.Java;

[Collection(EngineCollection.Name)]
public sealed class JavaSeamTests : IDisposable
{
    private const string Calc = "org.test.Calc";
    private const string Listener = "org.test.Listener";
    private readonly JavaVm _vm;
    /// <summary>
    /// Holds the argument arrays as the fake Java side received them, so a test can compare them
    /// with what was passed.
    /// </summary>
    private readonly List<object?[]> _received = new();

    public JavaSeamTests()
    {
        _vm = JavaVm.Attach();
        // Calc stands in for a Java class, and each instance is backed by a List of int. The
        // method names matter, since tests call them by text and rely on their odd cases, such as
        // take returning null and fail throwing.
        _vm.Register(new JavaClassDefinition(Calc)
        {
            Constructor = args => new List<int>(),
        }
            .StaticMethod("add", a => (int)a[0]! + (int)a[1]!)
            .StaticMethod("take", a =>
            {
                _received.Add(a);
                return null;
            })
            .StaticMethod("fail", _ => throw new InvalidOperationException("backing broke"))
            .StaticMethod("ping", a => ((JavaProxy)a[0]!).Invoke("onPing", a[1] is string s ? new JavaPeer("org.test.Thing", s) : null))
            .StaticMethod("pingRaw", a => ((JavaProxy)a[0]!).Invoke("onPing", a[1..]))
            .StaticMethod("makeThing", _ => new JavaPeer("org.test.Thing", new object()))
            .StaticField("answer", () => 42)
            .StaticField("thing", () => new JavaPeer("org.test.Thing", "thing"))
            .InstanceMethod("push", (self, a) =>
            {
                ((List<int>)self).Add((int)a[0]!);
                // The new count is the result, so calls of 1 and then 2 prove that both reached
                // the same instance.
                return ((List<int>)self).Count;
            }));
        // The name is the backing object's text, so a peer made from the string "thing" answers
        // "thing".
        _vm.Register(new JavaClassDefinition("org.test.Thing").InstanceMethod("name", (self, _) => self.ToString()));
        // The interface fixes each method's name and argument count. No listener here writes
        // onMissing, which gives the case of a method that is declared but absent.
        _vm.Register(new JavaInterfaceDefinition(Listener).Method("onPing", 1).Method("onMissing", 0));
    }

    public void Dispose() => _vm.Dispose();

    /// <summary>
    /// The proxy finds the method by name, so onPing must keep its Java spelling; renaming it to C#
    /// style would break the callback.
    /// </summary>
    private sealed class PingListener() : JavaProxy(Listener)
    {
        public readonly List<string> Seen = new();

        public string onPing(JavaObject? thing)
        {
            // A null argument arrives as null and yields "none". The handle is not disposed here,
            // because the proxy releases it once the method returns.
            string name = thing?.Call<string>("name") ?? "none";
            Seen.Add(name);
            return "pong " + name;
        }
    }

    private sealed class ThrowingListener() : JavaProxy(Listener)
    {
        public void onPing(JavaObject? thing) => throw new InvalidOperationException("game broke");
    }

    [Fact]
    public void Static_calls_marshal_primitives_strings_and_proxies_and_return_typed_results()
    {
        using (var calc = new JavaClass(Calc))
        {
            Assert.Equal(5, calc.CallStatic<int>("add", 2, 3));
            Assert.Equal(42, calc.GetStatic<int>("answer"));
            var proxy = new PingListener();
            // One value of each supported kind, with null last. The proxy must arrive as the same
            // instance, not as a wrapper around it.
            calc.CallStatic("take", true, 7, 1.5f, "text", proxy, null);
            Assert.Equal(new object?[] { true, 7, 1.5f, "text", proxy, null }, _received.Single());
            Assert.Same(_vm, proxy.Vm);
            // Only calc holds a handle; passing the proxy as an argument opened none that stays.
            Assert.Equal(1, _vm.LiveHandles);
        }
        Assert.Equal(0, _vm.LiveHandles);
        // Field reads are recorded along with method calls, in the order they were made.
        Assert.Equal(["add", "answer", "take"], _vm.Calls.Select(c => c.Member));
    }

    [Fact]
    public void Object_handles_call_instance_methods_and_each_object_result_is_a_handle_of_its_own()
    {
        using (var list = new JavaObject(Calc))
        {
            Assert.Equal(1, list.Call<int>("push", 10));
            Assert.Equal(2, list.Call<int>("push", 11));
            using JavaObject thing = list.GetStatic<JavaObject>("thing");
            Assert.Equal("thing", thing.Call<string>("name"));
            using JavaObject made = list.CallStatic<JavaObject>("makeThing");
            // The three are list, thing and made: an object result has its own handle, which the
            // caller must dispose.
            Assert.Equal(3, _vm.LiveHandles);
        }
        Assert.Equal(0, _vm.LiveHandles);
    }

    /// <summary>
    /// Each row pairs the expected Java class name with a call that fails. Less obvious rows: take
    /// returns null, which can't become an int, and pingRaw hands two arguments to onPing, which is
    /// declared with one. The vm comes in as a parameter because this static table has no access to
    /// the test's own field.
    /// </summary>
    public static TheoryData<string, Action<JavaVm>> FailingPaths => new()
    {
        { JavaException.ClassNotFound, vm => new JavaClass(vm, "org.test.Nope").Dispose() },
        { JavaException.NoSuchMethod, vm => { using var c = new JavaClass(vm, Calc); c.CallStatic("nope"); } },
        { JavaException.NoSuchField, vm => { using var c = new JavaClass(vm, Calc); c.GetStatic<int>("nope"); } },
        { JavaException.NoSuchMethod, vm => { using var o = new JavaObject(vm, Calc); o.Call("nope"); } },
        { JavaException.Runtime, vm => { using var c = new JavaClass(vm, Calc); c.CallStatic("fail"); } },
        { JavaException.ClassCast, vm => { using var c = new JavaClass(vm, Calc); c.CallStatic<bool>("add", 1, 2); } },
        { JavaException.ClassCast, vm => { using var c = new JavaClass(vm, Calc); c.CallStatic<int>("take"); } },
        { JavaException.IllegalArgument, vm => { using var c = new JavaClass(vm, Calc); c.CallStatic("take", new object()); } },
        { JavaException.ClassNotFound, vm => { using var c = new JavaClass(vm, Calc); c.CallStatic("take", new UnknownInterfaceProxy()); } },
        { JavaException.NoSuchMethod, vm => { using var c = new JavaClass(vm, Calc); c.CallStatic("pingRaw", new PingListener(), null, null); } },
    };

    /// <summary>
    /// Names an interface that was not registered, so passing the proxy fails as a class that can't
    /// be found.
    /// </summary>
    private sealed class UnknownInterfaceProxy() : JavaProxy("org.test.Unknown");

    [Theory]
    [MemberData(nameof(FailingPaths))]
    public void Every_failure_is_a_Java_exception_and_no_handle_stays_open(string javaClass, Action<JavaVm> path)
    {
        JavaException e = Assert.Throws<JavaException>(() => path(_vm));
        Assert.Equal(javaClass, e.JavaClassName);
        Assert.StartsWith(javaClass + ": ", e.Message);
        // The using declarations in the paths dispose their wrappers as the exception leaves, so
        // any count above 0 would be a handle opened inside the failed call.
        Assert.Equal(0, _vm.LiveHandles);
    }

    [Fact]
    public void A_proxy_runs_the_game_method_of_the_same_name_and_releases_the_object_it_was_given()
    {
        var proxy = new PingListener();
        using (var calc = new JavaClass(Calc))
        {
            // The text travels a full circle: ping wraps "thing" in a peer, the proxy passes it to
            // onPing as a JavaObject, onPing asks for its name, and the answer returns as the
            // result of the static call.
            Assert.Equal("pong thing", calc.CallStatic<string>("ping", proxy, "thing"));
            Assert.Equal("pong none", calc.CallStatic<string>("ping", proxy, null));
        }
        Assert.Equal(["thing", "none"], proxy.Seen);
        Assert.Equal(0, _vm.LiveHandles);

        // Declared by the interface but not written by the game, or not declared at all.
        Assert.Equal(JavaException.NoSuchMethod, Assert.Throws<JavaException>(() => proxy.Invoke("onMissing")).JavaClassName);
        Assert.Equal(JavaException.NoSuchMethod, Assert.Throws<JavaException>(() => proxy.Invoke("onOther")).JavaClassName);

        var throwing = new ThrowingListener();
        using (var calc = new JavaClass(Calc))
        {
            // The C# exception crosses the bridge twice, from listener to Java and back to the
            // caller, and must come out as a JavaException that still carries its message.
            JavaException e = Assert.Throws<JavaException>(() => calc.CallStatic("ping", throwing, "x"));
            Assert.Contains("game broke", e.Message);
        }
        Assert.Equal(0, _vm.LiveHandles);
    }

    [Fact]
    public void Released_handles_and_handles_of_a_shut_down_vm_refuse_calls()
    {
        var calc = new JavaClass(Calc);
        calc.Dispose();
        // The second Dispose must do nothing; counting the release twice would take LiveHandles
        // below 0.
        calc.Dispose();
        Assert.Equal(0, _vm.LiveHandles);
        Assert.Throws<ObjectDisposedException>(() => calc.CallStatic("add", 1, 2));

        using var held = new JavaClass(Calc);
        // Attaching a new vm shuts down the one before it, while held still belongs to the old
        // one. Its calls fail with IllegalState, unlike a disposed wrapper, which throws
        // ObjectDisposedException.
        JavaVm next = JavaVm.Attach();
        Assert.True(_vm.IsShutDown);
        Assert.Equal(JavaException.IllegalState, Assert.Throws<JavaException>(() => held.CallStatic<int>("add", 1, 2)).JavaClassName);
        Assert.Same(next, JavaVm.Current);
        next.Dispose();
        // Disposing the current vm leaves none, and the earlier one does not come back. The test's
        // own Dispose still runs on _vm afterwards, so disposing a vm that is already shut down
        // has to work.
        Assert.Null(JavaVm.Current);
    }

    [Fact]
    public void The_current_activity_sends_the_app_to_the_background_through_the_seam()
    {
        int sent = 0;
        JavaActivity activity = JavaPlayerClass.Register(_vm, () => sent++);
        using (var player = new JavaClass(JavaPlayerClass.Name))
        using (JavaObject current = player.GetStatic<JavaObject>(JavaPlayerClass.CurrentActivityField))
        {
            Assert.True(current.Call<bool>("moveTaskToBack", true));
            // An int is not accepted for the boolean parameter, so the lookup finds no method. The
            // callback is not run, which is why the count below stays at 1.
            Assert.Equal(JavaException.NoSuchMethod, Assert.Throws<JavaException>(() => current.Call("moveTaskToBack", 1)).JavaClassName);
        }
        Assert.Equal(1, sent);
        Assert.Equal(1, activity.BackgroundRequests);
        Assert.Equal(0, _vm.LiveHandles);
    }
}
