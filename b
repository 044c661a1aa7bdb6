 
xvfb-run 0
