// The design's names of the online classes, kept as aliases of their honest names so the game's
// code and the design read alike.
global using CloudManager = Junction.Game.Online.Achievements.GameServicesReporter;
global using FacebookHandler = Junction.Game.Online.AccountHandler;
global using FirebaseHandler = Junction.Game.Online.OnlineHub;
