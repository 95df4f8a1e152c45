// Every run of the game (a runtime) keeps its own state, so test classes run side by side. A test that
// changes what every run shares (a row added to the card table) declares a collection that runs alone.
