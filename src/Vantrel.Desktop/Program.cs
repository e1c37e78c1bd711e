Console.Error.WriteLine("the window is not built yet");
return 1;
