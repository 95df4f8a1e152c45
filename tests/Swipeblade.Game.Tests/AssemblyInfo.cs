// Every run of the game (a runtime) keeps its own state, so test classes run side by side.
