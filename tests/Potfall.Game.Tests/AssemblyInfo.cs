// Each test class runs its own game on its own thread; classes that share a process-wide device (the audio
// output) join the serial "Game" collection.
