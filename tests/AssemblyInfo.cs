// Each test's game lives in a world of its own, so test classes run in parallel; what touches the process runs in
// the serial collection (see ProcessWide).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
