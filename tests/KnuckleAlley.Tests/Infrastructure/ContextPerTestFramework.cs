/*
 * Replaces xUnit's chain of runners so that each test case runs inside its own EngineContext.
 * Control passes from the executor to the assembly, collection, class and method runners, each
 * overriding the step that creates the next, down to the method runner, which enters the context
 * around a single case. The assembly runner also brackets the run with the temporary folder.
 * Classes marked with CasesSideBySideAttribute take a parallel path at two levels, methods and
 * then cases, and their summaries are added up by Sum.
 */
using System.Reflection;
using KnuckleAlley.Runtime;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace KnuckleAlley.Tests.Infrastructure;

/// <summary>
/// xUnit as usual, but each test case runs in an engine context of its own, entered before its class is
/// built and left after it is disposed: the engine, clock, resources, data folder, log sinks and the
/// game's singletons a test sets are its own, so tests that touch them can run side by side. The run
/// also keeps its temporary files in one folder of its own (<see cref="RunTemporaryFolder"/>). Each test
/// project names it in its project file, with the assembly attribute xUnit looks for.
/// </summary>
public sealed class ContextPerTestFramework(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>
    /// Looks through base classes too, so a class derived from a marked one also runs side by side.
    /// </summary>
    private static bool SideBySide(IReflectionTypeInfo testClass) => testClass.Type.IsDefined(typeof(CasesSideBySideAttribute), inherit: true);

    /// <summary>
    /// Adds counts and times into a fresh summary, so no parts gives zeros. Times are summed, not
    /// overlapped: two cases of 10 s run together report 20 s.
    /// </summary>
    private static RunSummary Sum(IEnumerable<RunSummary> parts)
    {
        var sum = new RunSummary();
        foreach (var part in parts) sum.Aggregate(part);
        return sum;
    }

    private sealed class Executor(AssemblyName assembly, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assembly, source, diagnostics)
    {
        /// <summary>
        /// The base method returns void, so the caller cannot await this one; results and the end
        /// of the run are reported through the message sink. Awaiting here keeps the runner from
        /// being disposed before the run is over.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink execution, ITestFrameworkExecutionOptions options) : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            // Set before any collection starts, so temporary paths asked for by fixtures and tests
            // already resolve inside the run's folder.
            RunTemporaryFolder.Enter();
            await base.AfterTestAssemblyStartingAsync();
        }

        protected override async Task BeforeTestAssemblyFinishedAsync()
        {
            // The folder goes last, once the collections have finished and the base class has done
            // its own closing work.
            await base.BeforeTestAssemblyFinishedAsync();
            RunTemporaryFolder.Leave();
        }

        /// <summary>
        /// Hands each collection a new aggregator seeded from the assembly's: it carries the errors
        /// recorded so far, while errors added later stay with that collection. The class and
        /// method levels below do the same.
        /// </summary>
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, bus, orderer, aggregator, cancellation)
    {
        /// <summary>
        /// Passes the collection's fixtures on, since the class runner needs them to fill the test
        /// class's constructor arguments.
        /// </summary>
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, bus, orderer, aggregator, cancellation, collectionFixtures)
    {
        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            // Unmarked classes keep xUnit's sequential run.
            if (!SideBySide(Class)) return await base.RunTestMethodsAsync();
            // Built once and shared by the methods started below, so a class fixture of a marked
            // class is used by several tests at the same time and must stand that.
            var arguments = CreateTestClassConstructorArguments();
            // Cases are grouped by method name, one task per group: a theory with three cases and
            // one fact make two tasks, and the theory's three cases are split again in
            // MethodRunner. The groups start without going through the test case orderer, so a
            // marked class cannot rely on order.
            var methods = TestCases.GroupBy(c => c.TestMethod.Method.Name)
                .Select(m => Task.Run(() => RunTestMethodAsync(m.First().TestMethod, (IReflectionMethodInfo)m.First().TestMethod.Method, m, arguments)));
            return Sum(await Task.WhenAll(methods));
        }

        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method,
            IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method,
        IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnostics, bus, aggregator, cancellation, constructorArguments)
    {
        /// <summary>
        /// Task.Run gives every case a pool thread; without it, a case that never yields would hold
        /// up the start of the next.
        /// </summary>
        protected override async Task<RunSummary> RunTestCasesAsync() =>
            SideBySide(Class) ? Sum(await Task.WhenAll(TestCases.Select(c => Task.Run(() => RunTestCaseAsync(c))))) : await base.RunTestCasesAsync();

        // Entered inside this async method, the context flows into the test and is gone for the caller after it.
        protected override async Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            // The await below has to stay: returning the base task directly would dispose the
            // context while the test was still running in it.
            using var context = EngineContext.Enter();
            return await base.RunTestCaseAsync(testCase);
        }
    }
}
