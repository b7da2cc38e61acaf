[assembly: Torvane.Tests.ErrorLinesFail]
